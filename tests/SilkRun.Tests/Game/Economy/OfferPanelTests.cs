using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Economy;

/// <summary>The offer panel of a shipped level as the level starts: which offer it makes, when, and what taking it gives.</summary>
public sealed class OfferPanelTests
{
    private static MainScreen Level(int completed, string eggs = "", Action<SaveStore>? save = null, bool videos = true) =>
        new(completed, save: s =>
        {
            s.SetString(SaveKeys.CurrentEggs, eggs);
            // The tutorials of the early levels have been seen.
            s.SetInt(SaveKeys.FirstStart, 1);
            s.SetInt(SaveKeys.FirstStart2, 1);
            save?.Invoke(s);
        }, videos: videos);

    private static string Shown(OfferManager offers) => offers.IsOpen ? offers.currentOffer!.offerType.ToString() : "none";

    [Theory]
    // completed levels, eggs, coffin count and coffin level taken → the offer, and whether it stands at once
    [InlineData(4, "", 0, 0, "Egg", true)]          // level 5 with no egg: the legendary egg, at once
    [InlineData(5, "", 0, 0, "Egg", true)]
    [InlineData(3, "", 0, 0, "Income", false)]      // level 4: no legendary offer yet; the listed one after half a second
    [InlineData(2, "", 0, 0, "none", false)]        // level 3 is on no list
    [InlineData(5, "1", 0, 0, "CoffinCount", false)]
    [InlineData(5, "1", 1, 0, "none", false)]       // a coffin-count offer already taken: skipped, and no other is tried
    [InlineData(6, "1", 0, 0, "CoffinLevel", false)]
    [InlineData(6, "1", 0, 5, "CoffinLevel", false)] // the last coffin level still to reach
    [InlineData(6, "1", 0, 6, "none", false)]       // the last coffin picture shown already: nothing left to offer
    [InlineData(6, "1", 0, 40, "none", false)]      // a stored level past the pictures: the same, no picture read past the end
    [InlineData(0, "", 0, 0, "none", false)]        // the very first level makes no offer
    public void The_panel_makes_the_offer_the_level_lists_or_the_legendary_egg(int completed, string eggs, int coffinCount, int coffinLevel, string offer, bool atOnce)
    {
        var screen = Level(completed, eggs, s =>
        {
            s.SetInt(SaveKeys.CurrentCapacityLevel, coffinCount);
            s.SetInt(SaveKeys.CurrentCoffinLevel, coffinLevel);
        });
        var offers = OfferManager.Instance!;
        Assert.Equal(atOnce ? offer : "none", Shown(offers));
        Assert.Equal(atOnce, offers.isLegenderyOffer);
        screen.Seconds(0.6f);
        Assert.Equal(offer, Shown(offers));
        if (atOnce) Assert.Equal(1f, offers.currentOffer!.offerImage!.Transform.LocalScale.X, 3); // no slide-in
    }

    [Theory]
    [InlineData(0, "%120")]
    [InlineData(2, "%160")]
    public void The_income_card_reads_the_income_after_taking_it(int incomeLevel, string text)
    {
        var screen = Level(3, save: s => s.SetInt(SaveKeys.OfferIncomeLevel, incomeLevel));
        screen.Seconds(0.6f);
        Assert.Equal(text, OfferManager.Instance!.currentOffer!.adjustText!.Value);
    }

    [Theory]
    [InlineData(0, "Lv.2", "Lv.1", "Lv.2")]
    [InlineData(5, "Lv.7", "Lv.6", "Lv.7")]
    public void The_coffin_card_shows_the_current_and_the_next_coffin(int coffinLevel, string card, string current, string next)
    {
        var screen = Level(6, "1", s => s.SetInt(SaveKeys.CurrentCoffinLevel, coffinLevel));
        screen.Seconds(0.6f);
        var offers = OfferManager.Instance!;
        Assert.Equal(card, offers.currentOffer!.adjustText!.Value);
        Assert.Equal((current, next), (offers.CoffinLevelTexts[0].Value, offers.CoffinLevelTexts[1].Value));
        Assert.Equal(SpriteNames.Coffin(coffinLevel + 1), offers.CoffinLevelImages[1].Sprite);
    }

    [Theory]
    [InlineData(3, "", "OfferIncomeLevel", 1)]
    [InlineData(5, "1", "CurrentCapacityLevel", 1)]
    [InlineData(6, "1", "CurrentCoffinLevel", 1)]
    public void Taking_an_offer_for_the_video_raises_what_it_offers_once_and_closes_the_panel(int completed, string eggs, string key, int value)
    {
        var screen = Level(completed, eggs);
        screen.Seconds(0.6f + NoThanksButtonController.DelaySeconds);
        screen.Tap(screen.Find(OfferPanelBuilder.ClaimButtonName));
        screen.Seconds(LocalAdService.DefaultVideoSeconds + 1.2f);
        var offers = OfferManager.Instance!;
        Assert.False(offers.IsOpen);
        Assert.False(offers.panel!.ActiveSelf);
        Assert.Equal(value, screen.Progress.Store.GetInt(key));
        Assert.Equal(1, screen.Progress.OffersTakenThisSession);
    }

    [Fact]
    public void The_legendary_egg_taken_lands_on_the_egg_panel_and_declined_closes_the_panel_it_opened()
    {
        var taken = Level(4);
        Assert.True(EggsManager.Instance!.GameObject.ActiveInHierarchy);
        taken.Seconds(NoThanksButtonController.DelaySeconds + 0.6f);
        taken.Tap(taken.Find(OfferPanelBuilder.ClaimButtonName));
        taken.Seconds(LocalAdService.DefaultVideoSeconds + 1.2f);
        Assert.Equal("3", taken.Progress.CurrentEggs);
        Assert.True(EggsManager.Instance!.GameObject.ActiveInHierarchy);

        var declined = Level(4);
        Assert.True(declined.DeclineOffer());
        Assert.Equal("", declined.Progress.CurrentEggs);
        Assert.False(EggsManager.Instance!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_video_the_claim_does_nothing_and_the_panel_stays_until_declined()
    {
        var screen = Level(3, videos: false);
        screen.Seconds(0.6f + NoThanksButtonController.DelaySeconds);
        screen.Tap(screen.Find(OfferPanelBuilder.ClaimButtonName));
        screen.Seconds(1f);
        Assert.True(OfferManager.Instance!.IsOpen);
        Assert.Equal(0, screen.Progress.OfferIncomeLevel);
        Assert.True(screen.DeclineOffer());
        Assert.False(OfferManager.Instance!.IsOpen);
    }
}
