using LeafKin.Game.plant;
using LeafKin.Game.screens;

namespace LeafKin.Tests.Watering;

public class TextInputTests
{
    [Theory]
    [InlineData("", "Fern", false, 18, "Fern", TextRefusal.None)]
    [InlineData("", "Ñandú Peñita Zoë", false, 18, "Ñandú Peñita Zoë", TextRefusal.None)]   // every letter the font draws
    [InlineData("Fern", "", true, 18, "Fer", TextRefusal.None)]
    [InlineData("", "", true, 18, "", TextRefusal.None)]                 // backspace on an empty field
    [InlineData("Fe", "\n\tr\bn", false, 18, "Fern", TextRefusal.None)]  // control characters are dropped
    [InlineData("Abcdefgh", "ijk", false, 10, "Abcdefghij", TextRefusal.TooLong)]
    [InlineData("Abcdefghij", "", false, 10, "Abcdefghij", TextRefusal.None)]
    [InlineData("Leaf", " 🌱", false, 18, "Leaf ", TextRefusal.NotDrawable)]
    [InlineData("Ab", "c中d", false, 18, "Abcd", TextRefusal.NotDrawable)]   // the rest of the typing still comes in
    [InlineData("Leaf🌱", "", true, 18, "Leaf", TextRefusal.None)]       // the whole sprout goes, not half of it
    public void The_name_field_takes_every_letter_the_font_draws_and_says_what_it_refuses(string current, string typed, bool backspace, int max, string expected, TextRefusal refused)
    {
        Assert.Equal(new Typing(expected, refused), TextInputField.Apply(current, typed, backspace, max, FontGlyphs.Has));
    }

    [Fact]
    public void A_pair_that_does_not_fit_is_not_split()
    {
        Typing typing = TextInputField.Apply("Abcdefghi", "🌱", false, 10, _ => true);
        Assert.Equal(new Typing("Abcdefghi", TextRefusal.TooLong), typing);
    }
}
