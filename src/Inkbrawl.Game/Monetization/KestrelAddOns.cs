using Inkbrawl.Engine;
using Inkbrawl.Game.CrossPromotion;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The one hub of the rewards and the promotion, kept across scene loads; a second one removes itself
/// at once. The promotion and the game list live with it; each level binds its own mystery box,
/// confirmation screen and multiplier, and they are let go when the level unloads.
/// </summary>
public sealed class KestrelAddOns : Component
{
    public KestrelMysteryBox? mysteryBox;
    public CoinsAreAddedScreen? coinsAddedScreen;
    public CrossPromo? crossPromo;
    public GameList? gameList;
    public KestrelMultiplier? multiplier;

    private bool duplicate;

    /// <summary>The hub of the run; null until one is created and after it is destroyed.</summary>
    public static KestrelAddOns? kestrelAddOns => CurrentInstances.Of<KestrelAddOns>();

    protected override void Awake()
    {
        var current = Runtime.Instances.Get<KestrelAddOns>();
        if (current != null && current != this && !current.IsDestroyed)
        {
            duplicate = true;
            Runtime.Log.Info("#Kestrel a second add-ons hub was removed");
            Destroy(SceneObject);
            return;
        }

        Runtime.Instances.Set(this, keepAcrossLoads: true);
        Runtime.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        if (!duplicate)
        {
            ENABLE_ADDONS();
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    /// <summary>A level's own reward components; they are let go when that level unloads.</summary>
    public void BindLevel(KestrelMysteryBox? box, CoinsAreAddedScreen? screen, KestrelMultiplier? levelMultiplier)
    {
        mysteryBox = box;
        coinsAddedScreen = screen;
        multiplier = levelMultiplier;
        Runtime.Scenes.RegisterUnloadReset(() =>
        {
            if (mysteryBox == box)
            {
                mysteryBox = null;
            }

            if (coinsAddedScreen == screen)
            {
                coinsAddedScreen = null;
            }

            if (multiplier == levelMultiplier)
            {
                multiplier = null;
            }
        });
    }

    public void ENABLE_ADDONS() => CROSSPROMO_LOAD();

    public void CROSSPROMO_LOAD() => crossPromo?.LoadPromo();

    public void CROSSPROMO_SHOW() => crossPromo?.ShowPromo();

    public void CROSSPROMO_HIDE() => crossPromo?.HidePromo();

    public void GAMELIST_SHOW() => gameList?.SHOW_GAMELIST_PANEL();

    public void MYSTERY_BOX_ACTIVATE() => mysteryBox?.ACTIVATE();

    public void MULTIPLIER_OFFER(int initialCoinsValue) => multiplier?.OFFER_COINS(initialCoinsValue);

    public void COINS_ADDED_ACTIVATE() => coinsAddedScreen?.ACTIVATE();
}
