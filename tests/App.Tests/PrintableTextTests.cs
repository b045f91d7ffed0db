namespace Emberkin.App.Tests;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("click Confirm", "click Confirm")]
    [InlineData("名前 ياسمين Ünïcödé", "名前 ياسمين Ünïcödé")]
    [InlineData("\u001B]0;gotcha\u0007", "\\x1B]0;gotcha\\x07")]
    [InlineData("\u001B[2J\u001B[H", "\\x1B[2J\\x1B[H")]
    [InlineData("one\rtwo\nthree\tfour", "one\\x0Dtwo\\x0Athree\\x09four")]
    [InlineData("\u009B31m", "\\x9B31m")]
    [InlineData("\u202Egnol\u2066", "\\u202Egnol\\u2066")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Control_characters_and_direction_marks_are_shown_as_escapes(string? text, string shown) =>
        Assert.Equal(shown, PrintableText.Of(text));
}
