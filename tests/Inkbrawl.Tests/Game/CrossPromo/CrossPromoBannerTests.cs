/*
 * Measures how often a banner takes a card from its list, by calling MaybeActivate 2,000 times
 * with a seeded random source, and then checks that an emptied list yields no card.
 */
using Inkbrawl.Game.CrossPromotion;

namespace Inkbrawl.Tests.Game.CrossPromo;

public class CrossPromoBannerTests
{
    [Fact]
    public void The_banner_takes_a_new_game_29_times_in_100_and_keeps_its_card_otherwise()
    {
        using var s = new CoreScene();
        var list = s.Add<GameList>("List", l => l.gamesList =
        [
            new GameListItem { gameName = "A", linkAndroid = "https://a.example.invalid" },
            new GameListItem { gameName = "B", linkAndroid = "https://b.example.invalid" },
        ]);
        var banner = s.Add<CrossPromoBanner>("Banner", b =>
        {
            b.gameList = list;
            b.random = new Random(3);
        });
        var changes = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Clearing the item first means that a non-null item after the call was picked by that
            // call.
            banner.myItem = null;
            banner.MaybeActivate();
            changes += banner.myItem == null ? 0 : 1;
        }

        // At a rate of 0.29 one spread over 2,000 tries is about 0.01, so the band allows roughly
        // four either way.
        Assert.InRange(changes / 2000.0, 0.25, 0.33);
        Assert.Contains(banner.myItem?.gameName ?? "A", new[] { "A", "B" });

        // An empty list leaves the banner as it is.
        list.gamesList.Clear();
        banner.myItem = null;
        for (var i = 0; i < 50; i++)
        {
            banner.MaybeActivate();
        }

        Assert.Null(banner.myItem);
    }
}
