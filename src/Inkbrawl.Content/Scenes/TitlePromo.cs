using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The title's link to the promotion: the corner video shows with the title and goes with it, and the
/// "More games" button is there once the game list has games.
/// </summary>
public sealed class TitlePromo : Component
{
    public SceneObject? moreGamesButton;

    private bool shown;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!shown)
        {
            Show();
        }

        var list = KestrelAddOns.kestrelAddOns?.gameList;
        var any = list != null && list.gamesList.Count > 0;
        if (moreGamesButton != null && moreGamesButton.ActiveSelf != any)
        {
            moreGamesButton.SetActive(any);
        }
    }

    protected override void OnDisable()
    {
        if (shown)
        {
            shown = false;
            KestrelAddOns.kestrelAddOns?.CROSSPROMO_HIDE();
            KestrelAddOns.kestrelAddOns?.gameList?.HIDE_GAMELIST_PANEL();
        }
    }

    private void Show()
    {
        var hub = KestrelAddOns.kestrelAddOns;
        if (hub == null)
        {
            return;
        }

        shown = true;
        hub.CROSSPROMO_SHOW();
    }
}
