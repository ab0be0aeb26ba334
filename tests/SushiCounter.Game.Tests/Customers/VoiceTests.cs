using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Every customer says its compliments in its own voice; which line it says is drawn as it always was.</summary>
public sealed class VoiceTests
{
    private static readonly Lazy<GameContent> Data = new(() => GameContent.Load(GameApp.FindContentRoot()));

    private static string VoiceOf(int template) => Data.Value.Customers.arrayOfTotalCustomers[template].voice;

    /// <summary>A customer on seat 1 leaves, served its dish or not; the spoken clips it left behind.</summary>
    private static (CustomerController Customer, List<string> Spoken) Leave(Restaurant r, bool served)
    {
        CustomerController c;
        if (served)
        {
            Patience(600f);
            c = OrderTests.ArriveWanting(r, 1, side: false);
            r.Cook(c.ProductToReceive[0]);
            r.Audio.History.Clear();
            r.TapCustomer(c);
            r.Game.StepSeconds(1.05f);
        }
        else
        {
            Patience(20f);
            c = r.Arrive(1);
            r.Audio.History.Clear();
            r.Game.StepSeconds(21.5f);
        }
        Assert.True(c.customerGoingHome, "the customer never left");
        return (c, r.Played.Where(p => p.StartsWith("good_") || p.StartsWith("bad_")).ToList());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void A_customer_says_its_compliment_in_the_voice_its_template_has(int template, bool served)
    {
        Restaurant r = Open(row: _ => Menu(), before: _ => Spawner.arrayOfTotalCustomers = [Spawner.arrayOfTotalCustomers[template]]).Play();
        var (_, spoken) = Leave(r, served);
        string clip = Assert.Single(spoken);
        Assert.Matches($"^{(served ? "good" : "bad")}_[123]_{VoiceOf(template)}$", clip);
    }

    [Fact]
    public void The_four_customers_have_four_voices()
    {
        string[] voices = Enumerable.Range(0, 4).Select(VoiceOf).ToArray();
        Assert.Equal(4, Data.Value.Customers.arrayOfTotalCustomers.Count);
        Assert.Equal(voices.Length, voices.Distinct().Count());
    }

    /// <summary>
    /// The line each seed drew before the customers had voices (then the clip was the line itself): the voice
    /// changes only the clip, never the draw, so a seeded run still hears the same lines from the same customers.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, "bad_1")]
    [InlineData(3, false, 0, "bad_3")]
    [InlineData(4, false, 1, "bad_3")]
    [InlineData(6, false, 0, "bad_2")]
    [InlineData(8, false, 2, "bad_1")]
    [InlineData(1, true, 1, "good_1")]
    [InlineData(2, true, 1, "good_2")]
    [InlineData(5, true, 0, "good_3")]
    [InlineData(8, true, 2, "good_3")]
    public void A_seed_draws_the_same_line_from_the_same_customer_as_before(ulong seed, bool served, int template, string line)
    {
        Restaurant r = Open(row: _ => Menu(), seed: seed).Play();
        var (c, spoken) = Leave(r, served);
        Assert.Equal(Spawner.arrayOfTotalCustomers[template].Name, c.GameObject.Name);
        Assert.Equal(CustomerVoice.ClipOf(line, VoiceOf(template)), Assert.Single(spoken));
    }
}
