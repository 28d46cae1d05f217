using Inkbrawl.Tests.Engine.Hosting;

namespace Inkbrawl.Tests.Game.CrossPromo;

/// <summary>A fact that is reported as skipped where ffmpeg (which makes the test videos) is not installed.</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    public NeedsFfmpegFactAttribute()
    {
        if (VirtualDisplay.FindOnPath("ffmpeg") == null)
        {
            Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
        }
    }
}
