/*
 * Fills a panel with one card per promoted game and opens or closes that panel. CrossPromo passes
 * its filtered list to MakeGameList, and the first non-empty one becomes items in gamesList plus a
 * card for each. AddCard builds the cards for both MakeGameList and OnEnable, and the shared cards
 * counter sets where the next one goes. CrossPromoBanner draws its random game from gamesList.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Net;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>The panel of our other games: a card per game of the first list that arrives.</summary>
public sealed class GameList : Component
{
    public SceneObject? gameListHolder;
    public SceneObject? gameListParent;
    public Template? gameListCard;
    public List<GameListItem> gamesList = new();
    public bool jsonListMade;
    public SceneObject? defaultKestrelButton;
    public string defaultLinkIOS = "";
    public string defaultLinkAndroid = "";

    /// <summary>Layout units between the tops of two cards.</summary>
    public float cardSpacing = 120f;

    private int cards;

    public IReadOnlyList<GameListCard> Cards =>
        gameListParent?.GetComponentsInChildren<GameListCard>(includeInactive: true) ?? [];

    public bool IsShown => gameListHolder != null && gameListHolder.ActiveSelf;

    protected override void Awake() => gameListHolder?.SetActive(false);

    protected override void OnEnable()
    {
        // Items already in gamesList get cards here only when there are at least three and no card
        // exists yet, so enabling again adds no duplicates.
        if (gamesList.Count > 2 && cards == 0)
        {
            foreach (var item in gamesList)
            {
                AddCard(item);
            }

            defaultKestrelButton?.SetActive(false);
        }
    }

    /// <summary>Cards for the first non-empty list (at most <see cref="PromoPick.MaxGames"/>); later lists change nothing.</summary>
    public void MakeGameList(IReadOnlyList<CrossPromoAd> ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        // An empty list leaves jsonListMade false, so a later load can still fill the panel.
        if (!jsonListMade && ads.Count > 0)
        {
            foreach (var ad in ads.Take(PromoPick.MaxGames))
            {
                var item = new GameListItem
                {
                    gameName = ad.appName ?? "",
                    linkIcon = ad.linkToIcon ?? "",
                    linkAndroid = ad.linkToGoogleStore ?? "",
                    linkiOS = ad.linkToAppleStore ?? "",
                };
                AddCard(item);
                gamesList.Add(item);
            }

            jsonListMade = true;
        }

        defaultKestrelButton?.SetActive(false);
    }

    public void SHOW_GAMELIST_PANEL() => gameListHolder?.SetActive(true);

    public void HIDE_GAMELIST_PANEL() => gameListHolder?.SetActive(false);

    public void OPEN_DEFAULT_STORE_PAGE()
    {
        if (UrlOpener.IsAllowed(defaultLinkAndroid, out _))
        {
            Runtime.GetService<UrlOpener>()?.Open(defaultLinkAndroid);
        }
    }

    private void AddCard(GameListItem item)
    {
        // With no template or parent the counter stays put, yet MakeGameList still records the
        // item, which keeps it available to the banner.
        if (gameListCard == null || gameListParent == null)
        {
            return;
        }

        var card = Runtime.Instantiate(gameListCard, gameListParent.Transform);
        card.Name = "GL - " + item.gameName;
        if (card.GetComponent<RectTransform>() is { } rect)
        {
            // Cards stack downwards: at a spacing of 120 the first three sit at Y 0, -120 and
            // -240, while X stays as the template has it.
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -cards * cardSpacing);
        }

        cards++;
        if (card.GetComponent<GameListCard>() is { } listCard)
        {
            // The host has to be set before SetInfo, which chooses at once where the icon routine
            // runs.
            listCard.routineHost = this;
            listCard.SetInfo(item);
        }
    }
}
