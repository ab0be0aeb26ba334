using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Play;

public class PageTextTests
{
    [Theory]
    [InlineData("Serve 3 customers!", 34, "Serve 3 customers!")]
    [InlineData("New on the menu: Shake sushi. Serve 5 customers!", 34, "New on the menu: Shake sushi.\nServe 5 customers!")]
    [InlineData("Customers Not Served Completely. :(", 34, "Customers Not Served\nCompletely. :(")]
    [InlineData("one two three four five six seven", 12, "one two\nthree\nfour five\nsix seven")]
    [InlineData("a supercalifragilistic word", 10, "a\nsupercalifragilistic\nword")]
    public void Long_page_texts_break_at_spaces_into_as_few_even_lines_as_fit(string text, int max, string expected)
    {
        string wrapped = PageText.Wrap(text, max);
        Assert.Equal(expected, wrapped);
        Assert.Equal(text, wrapped.Replace('\n', ' '));
    }
}
