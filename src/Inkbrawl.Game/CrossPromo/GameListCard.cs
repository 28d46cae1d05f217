/*
 * Shows one GameListItem and loads its icon in a routine. SetInfo sets the name and link at once,
 * then starts GetIcon, which waits for LoadIcon to read the picture from CrossPromoCache,
 * downloading it first if absent. SetInfo can run again during a load, so both routines compare
 * myItem with the item they started for before changing the card.
 */
using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;
using Inkbrawl.Engine.Net;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>One game in the game list: its icon (fetched once and cached), its name, and its store page on a press.</summary>
public class GameListCard : Component
{
    public Image? previewIcon;
    public Text? appNameText;
    public GameListItem? myItem;
    public string myLink = "";
    public bool isIconReady;

    /// <summary>True while the icon is being fetched.</summary>
    public bool isIconLoading;

    /// <summary>Runs the icon's download while the card itself is hidden (the list panel is closed most of the time).</summary>
    public Component? routineHost;

    public void SetInfo(GameListItem listItem)
    {
        ArgumentNullException.ThrowIfNull(listItem);
        myItem = listItem;
        myLink = listItem.linkAndroid;
        if (appNameText != null)
        {
            appNameText.Content = listItem.gameName;
        }

        isIconReady = false;
        isIconLoading = true;
        var host = IsActiveAndEnabled ? this : routineHost ?? this;
        host.StartRoutine(GetIcon(listItem));
    }

    public void ON_CLICKED_BUTTON()
    {
        if (myItem == null)
        {
            return;
        }

        Runtime.GetService<UrlOpener>()?.Open(myLink);
        Runtime.Log.Info(myItem.gameName + " clicked");
    }

    private IEnumerator GetIcon(GameListItem item)
    {
        yield return LoadIcon(item);
        // Reached however LoadIcon ends, failures included; a load for a replaced item leaves the
        // flag to the newer one.
        if (myItem == item)
        {
            isIconLoading = false;
        }
    }

    private IEnumerator LoadIcon(GameListItem item)
    {
        var cache = CrossPromoCache.Of(Runtime);
        if (cache == null)
        {
            yield break;
        }

        var path = CrossPromoCache.IconPath(item.gameName);
        // The path depends on the game's name alone, so a changed icon link takes effect only
        // after the cached file is gone, for instance when CrossPromo clears the cache.
        if (!cache.Exists(path))
        {
            byte[]? body = null;
            yield return PromoFetch.Of(Runtime).Get(Runtime.Log, item.linkIcon, PromoFetch.IconCap, b => body = b);
            if (body == null || !cache.StoreIcon(path, body))
            {
                yield break;
            }
        }

        // The item may have been replaced during the download; the stored file stays cached, but
        // its picture must not appear under another game's name.
        if (myItem != item || cache.Read(path) is not { } bytes)
        {
            yield break;
        }

        var sprite = ImageDecoder.LoadSprite(bytes, item.gameName, Runtime.Log);
        if (sprite == null)
        {
            yield break;
        }

        item.mySprite = sprite;
        if (previewIcon != null)
        {
            previewIcon.Sprite = sprite;
            previewIcon.Color = Color.White;
        }

        isIconReady = true;
    }
}
