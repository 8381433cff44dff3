using LeafKin.Game.state;

namespace LeafKin.Tests.Tutorial;

/// <summary>
/// A new player's tour killed or quit in each of its steps: the next start goes on with the lesson not
/// yet done, and no gift comes twice. Each row starts from the data folder of one tour played by the
/// player's hand, as a kill at the start of its step would have left it.
/// </summary>
public sealed class TutorialRestartTests(TutorialRestartTests.Tour tour) : IClassFixture<TutorialRestartTests.Tour>
{
    /// <summary>One tour played once; the data folder copied as it stood when each step began.</summary>
    public sealed class Tour : IDisposable
    {
        readonly string _folder = Directory.CreateTempSubdirectory("leafkin-tour-").FullName;

        public Tour()
        {
            using var game = GameFixture.NewPlayer().Build();
            foreach (float step in TutorialSteps.Steps)
            {
                game.PlayTo(step);
                CopyFiles(game.Folder, Directory.CreateDirectory(At(step)).FullName);
            }
        }

        string At(float step) => Path.Combine(_folder, step.ToString(System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>The same player started on a copy of the folder of <paramref name="step"/>'s beginning.</summary>
        internal GameFixture StartAt(float step) => GameFixture.NewPlayer().Prepare(folder => CopyFiles(At(step), folder)).Build();

        static void CopyFiles(string from, string to)
        {
            foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        public void Dispose()
        {
            try { Directory.Delete(_folder, true); } catch (IOException) { }
        }
    }

    public static TheoryData<float, bool> EveryStepKilledOrQuit()
    {
        var rows = new TheoryData<float, bool>();
        foreach (float step in TutorialSteps.Steps)
        {
            rows.Add(step, true);
            rows.Add(step, false);
        }
        return rows;
    }

    /// <summary>Starts the player at <paramref name="step"/>, plays <paramref name="play"/> of its lesson, and starts the same player again.</summary>
    GameFixture RestartedIn(float step, bool kill, LessonPart play, out (int tickets, int coins) before)
    {
        GameFixture game = tour.StartAt(step);
        try
        {
            Assert.Equal(step, game.Step);
            game.PlayLesson(play);
            before = (game.Data.tickets, game.Data.coins);
            return game.NextStart(GameFixture.FirstDay, quit: !kill);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [Theory]
    [MemberData(nameof(EveryStepKilledOrQuit))]
    public void A_restart_in_any_step_goes_on_with_that_steps_lesson_and_gives_no_gift_twice(float step, bool kill)
    {
        // Begun: whatever the step saves before its lesson is done (its gift, a harvest, a new seed) is saved.
        using GameFixture game = RestartedIn(step, kill, LessonPart.Begun, out var before);
        Assert.Equal(step, game.Step);
        Assert.Equal(before, (game.Data.tickets, game.Data.coins));
        game.PlayLesson();
        if (step == 19) Assert.Null(game.RunningTutorial);
        else Assert.Equal(TutorialSteps.StepAfter(step), game.Step);
    }

    [Theory]
    [InlineData(7f, true)]
    [InlineData(7f, false)]
    [InlineData(14f, true)]
    [InlineData(14f, false)]
    [InlineData(17f, true)]
    [InlineData(17f, false)]
    [InlineData(18f, true)]
    [InlineData(18f, false)]
    [InlineData(19f, true)]
    [InlineData(19f, false)]
    public void A_restart_after_a_lessons_deed_but_before_the_tap_that_follows_goes_on_with_the_next_lesson(float step, bool kill)
    {
        // Watered, baked, the potion tapped, sold, the market seen: only a word of the buddy was left.
        using GameFixture game = RestartedIn(step, kill, LessonPart.Deed, out var before);
        if (step == 19)
        {
            Assert.Null(game.RunningTutorial);
            Assert.Equal(1, game.Settings.GetInt(StoredSettings.TutorialDoneKey));
            Assert.Equal(before, (game.Data.tickets, game.Data.coins));
            (string name, float value, float? number) end = Assert.Single(game.WrittenEvents(), e => e.name == "fb_skip_tutorial");
            Assert.Equal(19f, end.number);
        }
        else Assert.Equal(TutorialSteps.StepAfter(step), game.Step);
    }
}
