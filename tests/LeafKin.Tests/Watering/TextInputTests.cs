namespace LeafKin.Tests.Watering;

public class TextInputTests
{
    [Theory]
    [InlineData("", "Fern", false, 18, "Fern")]
    [InlineData("Fern", "", true, 18, "Fer")]
    [InlineData("", "", true, 18, "")]                 // backspace on an empty field
    [InlineData("Fe", "\n\tr\bn", false, 18, "Fern")]  // control characters are dropped
    [InlineData("Abcdefgh", "ijk", false, 10, "Abcdefghij")]
    [InlineData("Leaf", " 🌱", false, 18, "Leaf 🌱")]
    [InlineData("Leaf🌱", "", true, 18, "Leaf")]       // the whole sprout goes, not half of it
    [InlineData("Abcdefghi", "🌱", false, 10, "Abcdefghi")] // a pair that does not fit is not split
    public void The_name_field_takes_typing_and_backspace(string current, string typed, bool backspace, int max, string expected)
    {
        Assert.Equal(expected, TextInputField.Apply(current, typed, backspace, max));
    }
}
