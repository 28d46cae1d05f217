/*
 * Lays out the coin labels, coin buttons and reward screens, and leaves their behaviour to whoever
 * receives Parts: no click handler is attached here and amounts start as placeholders. Build first
 * adds to the title and win screens and the tool column that MatchInterface made, so that must
 * have run before. It then opens a canvas of its own and has one helper fill in each reward
 * screen. The multiplier and the box share the Card background; the confirmation is a small toast
 * without one.
 */
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Content.Ui;

/// <summary>
/// The coins' places in the match interface (the balance on the title, the winnings on the win
/// screen, the piggy bank, the ink bottle) and the reward screens over it: the multiplier dial, the
/// mystery box and the "coins added" confirmation.
/// </summary>
public static class RewardScreens
{
    public static readonly Color Gold = new(0.96f, 0.74f, 0.16f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Several neighbours have the same type, so the compiler won't notice two swapped values. Keep
    /// this order in step with the constructor call at the end of Build.
    /// </summary>
    public sealed record Parts(
        Text TitleCoins, Text WinCoins, Text WinBalance,
        Button Piggy, Text PiggyAmount, Button InkBottle, Button MoreGames,
        SceneObject Multiplier, SceneObject Dial, SceneObject Needle, Text DialScore, Button DialStop, Button DialSkip,
        SceneObject Box, Button BoxOpen, Button BoxNoThanks,
        SceneObject CoinsAdded, Text CoinsAddedAmount);

    public static Parts Build(Scene scene, MatchInterface.Parts match)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(match);
        var title = match.Hud.titleScreen!;
        var win = match.Hud.winScreen!;
        var titleCoins = UiKit.Label(title, "Coins", "0 coins", TopRight, new Vector2(-120f, -36f), new Vector2(220f, 50f), 32f, Darker(Gold));
        // Above the headline, the winnings and then the balance they went to.
        var winCoins = UiKit.Label(win, "Coins won", "", Centre, new Vector2(0f, 250f), new Vector2(500f, 60f), 40f, Gold);
        // The win headline is centred at 120 and is 100 high, so it ends at 170; the balance at
        // 200 and the winnings at 250 stack above it.
        var winBalance = UiKit.Label(win, "Balance", "", Centre, new Vector2(0f, 200f), new Vector2(500f, 40f), 26f, Color.White);

        // The bottom corners, under the title's row of service buttons.
        var piggy = UiKit.Button(title, "Piggy bank", BottomLeft, new Vector2(140f, 80f), new Vector2(240f, 84f), Darker(Gold), 24f);
        // Fetches the button's own caption. This has to come before the amount label is added,
        // while the caption is the one text under the button.
        var piggyLabel = piggy.SceneObject.GetComponentInChildren<Text>()!;
        // Moves the caption up by 14 to make room for the amount, which sits 20 below the middle.
        piggyLabel.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        var piggyAmount = UiKit.Label(piggy.SceneObject, "Amount", "0", Centre, new Vector2(0f, -20f), new Vector2(220f, 34f), 22f, Color.White);
        piggyAmount.Content = "0";
        var moreGames = UiKit.Button(title, "More games", BottomRight, new Vector2(-140f, 80f), new Vector2(240f, 84f), UiKit.Muted, 26f);
        // Starts hidden; the button is returned in Parts so that it can be shown later.
        moreGames.SceneObject.SetActive(false);

        // Amount and price come from CoinTuning, so the caption follows a change there. The row
        // number is the enum's value, and MatchInterface sizes the column by the number of ToolRow
        // values.
        var bottle = UiKit.ToolButton(match.Tools, $"+{CoinTuning.InkBottleAmount} ink  {CoinTuning.InkBottlePrice}c", (int)ToolRow.InkBottle,
            Darker(Gold), 20f);

        // Above the promotion's canvas (30): an offer covers the corner video too.
        var canvas = UiKit.Canvas(scene, "Reward screens", 40);
        var (multiplier, dial, needle, score, stop, skip) = BuildMultiplier(canvas);
        var (box, open, noThanks) = BuildBox(canvas);
        var (added, amount) = BuildCoinsAdded(canvas);
        // Positional, in the order of the Parts record: title and win labels, title and tool
        // buttons, then multiplier, box and confirmation.
        return new Parts(titleCoins, winCoins, winBalance, piggy, piggyAmount, bottle, moreGames,
            multiplier, dial, needle, score, stop, skip, box, open, noThanks, added, amount);
    }

    /// <summary>
    /// Builds the dial from the bottom up: face, sector labels, needle and hub all use the dial's
    /// bottom middle as their origin, so they stay aligned if the dial is moved.
    /// </summary>
    private static (SceneObject Screen, SceneObject Dial, SceneObject Needle, Text Score, Button Stop, Button Skip) BuildMultiplier(SceneObject canvas)
    {
        var screen = UiKit.Screen(canvas, "Multiplier", UiKit.Veil);
        var card = Card(screen, new Vector2(480f, 640f));
        UiKit.Label(card, "Headline", "Bonus coins!", Top, new Vector2(0f, -60f), new Vector2(440f, 70f), 52f, UiKit.InkColor);
        UiKit.Label(card, "Hint", "Stop the needle, watch an ad, take the coins", Top, new Vector2(0f, -115f), new Vector2(440f, 40f), 22f, UiKit.Muted);

        // The dial's centre is its bottom middle, where the needle turns.
        var dial = UiKit.Rect(card, "Dial", Centre, new Vector2(0f, -5f), new Vector2(360f, 180f));
        // With the pivot on the bottom edge the offset of -5 places that edge, and the dial
        // reaches up to 175 on the card. Its 360 by 180 matches the two-to-one shape of the
        // picture DialPicture.Make draws.
        dial.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        dial.AddComponent<Image>(i => i.RaycastTarget = false);
        // Texts and places are written by hand, whereas DialPicture colours the sectors from the
        // worker's table, so a change of that table must be repeated here. The left label at
        // (-115, 55) lies about 64 degrees from upright, which DialPicture counts as positive on
        // the left side.
        var labels = new[] { ("x2", new Vector2(-115f, 55f)), ("x3", new Vector2(0f, 120f)), ("x2", new Vector2(115f, 55f)) };
        foreach (var (text, at) in labels)
        {
            var l = UiKit.Label(dial, "Sector " + text, text, new Vector2(0.5f, 0f), at, new Vector2(80f, 44f), 34f, UiKit.InkColor);
            l.RaycastTarget = false;
        }

        var needle = UiKit.Rect(dial, "Needle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 170f));
        // Pivoting at the foot makes a rotation swing the tip around the hub. At 170 long the
        // needle stays inside the dial's radius of 180.
        needle.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        needle.AddComponent<Image>(i =>
        {
            i.Color = UiKit.InkColor;
            i.RaycastTarget = false;
        });
        // At 28 wide, the hub spans the needle's foot, which is 10 wide.
        var hub = UiKit.Rect(dial, "Hub", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(28f, 28f));
        hub.AddComponent<Image>(i =>
        {
            i.Color = UiKit.InkColor;
            i.RaycastTarget = false;
        });

        var score = UiKit.Label(card, "Score", "0", Centre, new Vector2(0f, -60f), new Vector2(300f, 70f), 56f, Darker(Gold));
        var stop = UiKit.Button(card, "Stop & watch ad", Centre, new Vector2(0f, -160f), new Vector2(340f, 90f), UiKit.Calm, 32f);
        var skip = UiKit.Button(card, "No thanks", Centre, new Vector2(0f, -262f), new Vector2(240f, 60f), UiKit.Muted, 26f);
        return (screen, dial, needle, score, stop, skip);
    }

    /// <summary>
    /// The box is drawn from plain coloured rectangles, none of which takes touches; the two
    /// buttons are what the player presses.
    /// </summary>
    private static (SceneObject Screen, Button Open, Button NoThanks) BuildBox(SceneObject canvas)
    {
        var screen = UiKit.Screen(canvas, "Mystery box", UiKit.Veil);
        var card = Card(screen, new Vector2(480f, 620f));
        UiKit.Label(card, "Headline", "Mystery box!", Top, new Vector2(0f, -60f), new Vector2(440f, 70f), 52f, UiKit.InkColor);
        // The range is fixed text, not read from a constant, so a change to what the box pays has
        // to be made here as well.
        UiKit.Label(card, "Hint", "30 to 99 coins inside", Top, new Vector2(0f, -115f), new Vector2(440f, 40f), 26f, UiKit.Muted);
        var box = UiKit.Rect(card, "Box", Centre, new Vector2(0f, 40f), new Vector2(190f, 150f));
        box.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.55f, 0.33f, 0.18f);
            i.RaycastTarget = false;
        });
        // Lid and box centres are 85 apart and their half heights add up to 97, so they overlap by
        // 12 and show no gap.
        var lid = UiKit.Rect(card, "Lid", Centre, new Vector2(0f, 125f), new Vector2(214f, 44f));
        lid.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.45f, 0.26f, 0.14f);
            i.RaycastTarget = false;
        });
        // Centred at 60 and 214 high, the band runs from -47 to 167, past both the bottom of the
        // box and the top of the lid.
        var band = UiKit.Rect(card, "Band", Centre, new Vector2(0f, 60f), new Vector2(34f, 214f));
        band.AddComponent<Image>(i =>
        {
            i.Color = Gold;
            i.RaycastTarget = false;
        });
        UiKit.Label(card, "Mark", "?", Centre, new Vector2(0f, 30f), new Vector2(120f, 110f), 96f, Color.White);
        var open = UiKit.Button(card, "Open: watch an ad", Centre, new Vector2(0f, -130f), new Vector2(360f, 90f), UiKit.Calm, 30f);
        var noThanks = UiKit.Button(card, "No thanks", Centre, new Vector2(0f, -235f), new Vector2(240f, 60f), UiKit.Muted, 26f);
        return (screen, open, noThanks);
    }

    /// <summary>
    /// Returns the amount label separately because its "+0" is to be replaced; the caption below it
    /// stays fixed.
    /// </summary>
    private static (SceneObject Screen, Text Amount) BuildCoinsAdded(SceneObject canvas)
    {
        var toast = UiKit.Rect(canvas, "Coins added", Top, new Vector2(0f, -220f), new Vector2(400f, 130f));
        toast.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Calm;
            // The toast lies over other screens, so it lets touches through to what is beneath.
            i.RaycastTarget = false;
        });
        var amount = UiKit.Label(toast, "Amount", "+0", Centre, new Vector2(0f, 22f), new Vector2(380f, 60f), 48f, Color.White);
        UiKit.Label(toast, "Caption", "coins added!", Centre, new Vector2(0f, -32f), new Vector2(380f, 40f), 28f, Color.White);
        // This is a plain rect, not a UiKit.Screen, so it is hidden explicitly.
        toast.SetActive(false);
        return (toast, amount);
    }

    /// <summary>
    /// Unlike the decorations on it, the card leaves its image's RaycastTarget at the default.
    /// </summary>
    private static SceneObject Card(SceneObject screen, Vector2 size)
    {
        var card = UiKit.Rect(screen, "Card", Centre, Vector2.Zero, size);
        card.AddComponent<Image>(i => i.Color = UiKit.Paper);
        return card;
    }

    /// <summary>
    /// Scales the three colour channels by 0.8 and keeps the alpha: Gold becomes about (0.77, 0.59,
    /// 0.13).
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
}
