namespace TinyVolt.Platform;

/// <summary>Banner sizes of the full-screen network; the value is the banner's height in canvas units.</summary>
public enum AdSize
{
    BannerHeight50 = 50,
}
