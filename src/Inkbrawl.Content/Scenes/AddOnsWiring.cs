/*
 * Builds the promotion hub: a clickable corner video, an offline notice and a game list panel, all
 * under one root object with its own canvas. Build returns the live hub if there is one; otherwise
 * it registers the card template, lays out the interface, then adds CrossPromo, GameList and
 * KestrelAddOns, which refer to each other and to the parts laid out before them. The root joins
 * the scene only once everything is connected.
 */
using System.Numerics;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.CrossPromotion;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The add-ons hub of the boot scene, kept for the whole run: the promotion's corner video and the
/// game list on a canvas of their own, above the match interface. The promotion's endpoints are the
/// run's <see cref="CrossPromoEndpoints"/>; without them it stays hidden.
/// </summary>
public static class AddOnsWiring
{
    public const int VideoSide = 150;
    public const string CardTemplate = "Promo/GameListCard";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static KestrelAddOns Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // A hub that was destroyed does not match this pattern, so the next call builds a new one
        // instead of returning a dead object.
        if (KestrelAddOns.kestrelAddOns is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var runtime = scene.Runtime;
        // Has to come before the GameList is set up below, which loads this template by its path.
        RegisterCard(runtime);
        var root = new SceneObject("Kestrel add-ons");
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 30;
            c.Expand = true;
        });
        root.AddComponent<RectTransform>(r => r.Stretch());

        // The corner video: a framed picture with the game's name under it.
        // Below the banner's strip, beside the title's gallery.
        var corner = UiKit.Rect(root, "Promo corner", TopLeft, new Vector2(96f, -171f), new Vector2(VideoSide + 16f, VideoSide + 60f));
        corner.AddComponent<Image>(i => i.Color = UiKit.InkColor);
        var press = corner.AddComponent<Button>();
        // Hung from the frame's top edge: the centre lies 8 + 75 = 83 below it, so the picture
        // covers 8 to 158 of the frame's 210 and the name fits underneath.
        var screen = UiKit.Rect(corner, "Video", Top, new Vector2(0f, -8f - VideoSide / 2f), new Vector2(VideoSide, VideoSide));
        // One sprite is shared by the image and the video player: the player writes its frames
        // into the picture the image shows. Its size has to match the player's Width and Height,
        // hence VideoSide in both places.
        var texture = Sprite.Solid(Color.Black, VideoSide, VideoSide);
        screen.AddComponent<Image>(i =>
        {
            i.Sprite = texture;
            // The picture, like the name below, lets presses through to the button on the frame
            // behind it.
            i.RaycastTarget = false;
        });
        var player = screen.AddComponent<VideoPlayer>(v =>
        {
            v.Width = VideoSide;
            v.Height = VideoSide;
            v.TargetTexture = texture;
        });
        var name = UiKit.Label(corner, "Name", "", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(VideoSide + 10f, 40f), 22f, Color.White);
        name.RaycastTarget = false;
        // A child of the root rather than of the corner, so the notice can show while the corner
        // is hidden.
        var offline = UiKit.Label(root, "Offline", "", TopLeft, new Vector2(96f, -81f), new Vector2(180f, 30f), 18f, UiKit.Muted);
        offline.SceneObject.SetActive(false);

        // The game list: a card per game, and a close button.
        var panel = UiKit.Screen(root, "Game list", UiKit.Veil);
        var card = UiKit.Rect(panel, "Card", Centre, Vector2.Zero, new Vector2(480f, 800f));
        card.AddComponent<Image>(i => i.Color = UiKit.Paper);
        UiKit.Label(card, "Headline", "More of our games", Top, new Vector2(0f, -50f), new Vector2(440f, 60f), 40f, UiKit.InkColor);
        var cards = UiKit.Rect(card, "Cards", Top, new Vector2(0f, -150f), new Vector2(440f, 100f));
        var close = UiKit.Button(card, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 70f), UiKit.Muted, 28f);

        var promo = root.AddComponent<CrossPromo>(c =>
        {
            c.endpoints = runtime.GetService<CrossPromoEndpoints>();
            c.adHolder = corner;
            c.adText = name;
            c.noInternetPanel = offline.SceneObject;
            c.videoPlayer = player;
        });
        offline.Content = "Our other games are offline";
        var list = root.AddComponent<GameList>(g =>
        {
            g.gameListHolder = panel;
            g.gameListParent = cards;
            g.gameListCard = runtime.Resources.Load<Template>(CardTemplate);
            // With no endpoints registered the default link is an empty string, not null.
            g.defaultLinkAndroid = runtime.GetService<CrossPromoEndpoints>()?.DefaultStorePage ?? "";
        });
        // Set afterwards because the list is created after the promotion.
        promo.gameList = list;
        press.OnClick.Add(promo.OnClick);
        close.OnClick.Add(list.HIDE_GAMELIST_PANEL);
        var hub = root.AddComponent<KestrelAddOns>(h =>
        {
            h.crossPromo = promo;
            h.gameList = list;
        });
        scene.Add(root);
        return hub;
    }

    /// <summary>The game list's card: icon on the left, the name beside it, the whole card a button.</summary>
    private static void RegisterCard(Runtime runtime)
    {
        // Templates belong to the runtime's resources, not to the hub, so a hub rebuilt in the
        // same run finds the card already registered and keeps it.
        if (runtime.Resources.Contains(CardTemplate))
        {
            return;
        }

        // The factory builds a complete new card each time it runs, so each card's button calls
        // the GameListCard on that same card.
        runtime.Resources.RegisterTemplate(CardTemplate, () =>
        {
            var card = new SceneObject("Game list card");
            // Anchored and pivoted at the top centre, so a card's position is measured from its
            // parent's top edge down to its own. The width of 440 equals that of the Cards holder.
            card.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = new Vector2(0.5f, 1f);
                r.AnchorMax = new Vector2(0.5f, 1f);
                r.Pivot = new Vector2(0.5f, 1f);
                r.SizeDelta = new Vector2(440f, 104f);
            });
            card.AddComponent<Image>(i => i.Color = new Color(0.92f, 0.89f, 0.8f));
            var button = card.AddComponent<Button>();
            var icon = UiKit.Rect(card, "Icon", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(88f, 88f));
            var image = icon.AddComponent<Image>(i =>
            {
                i.Color = new Color(0.8f, 0.78f, 0.7f);
                i.RaycastTarget = false;
            });
            // The icon covers 12 to 100 from the left edge and the name 120 to 420, inside the
            // card's 440; resize them together.
            var name = UiKit.Label(card, "Name", "", new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(300f, 60f), 30f, UiKit.InkColor);
            var gameCard = card.AddComponent<GameListCard>(c =>
            {
                c.previewIcon = image;
                c.appNameText = name;
            });
            button.OnClick.Add(gameCard.ON_CLICKED_BUTTON);
            return card;
        });
    }
}
