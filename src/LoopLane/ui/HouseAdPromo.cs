using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// What one house ad promotes, a garage car or a tip: the card's title, a caption over a headline, two
/// lines of detail and a footer beside a tinted picture, and the one line the banner strip has room for.
/// </summary>
public sealed record HouseAdPromo(string Title, string Caption, string Headline, string Detail, string Stats, string Footer, string BannerLine, Texture2D Picture, Color32 Tint);
