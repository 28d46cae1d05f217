/*
 * Names the way a slider's value grows, from minimum to maximum.
 */
namespace Inkbrawl.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
