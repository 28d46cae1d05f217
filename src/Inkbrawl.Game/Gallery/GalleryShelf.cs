using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Gallery;

/// <summary>The title's row of the last creatures that won, newest first; the row hides while it is empty.</summary>
public sealed class GalleryShelf : Component
{
    public Image[] frames = [];

    /// <summary>The row's heading and background, shown only with pictures to show.</summary>
    public SceneObject? row;

    public int Shown { get; private set; }

    protected override void Start()
    {
        var files = CreatureGallery.Newest(CreatureGallery.FolderOf(Runtime), frames.Length);
        Shown = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            Sprite? sprite = null;
            if (i < files.Count)
            {
                try
                {
                    sprite = ImageDecoder.LoadSprite(File.ReadAllBytes(files[i]), Path.GetFileName(files[i]), Runtime.Log);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Runtime.Log.Warning($"gallery: {files[i]} unreadable: {e.Message}");
                }
            }

            frames[i].Sprite = sprite;
            frames[i].SceneObject.SetActive(sprite != null);
            Shown += sprite != null ? 1 : 0;
        }

        row?.SetActive(Shown > 0);
    }
}
