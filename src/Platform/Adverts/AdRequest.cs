namespace TinyVolt.Platform;

/// <summary>What a network C interstitial is loaded with: test devices, targeting hints and extras.</summary>
public sealed class AdRequest
{
    public List<string> TestDevices { get; } = new();

    public List<string> Keywords { get; } = new();

    public AdGender Gender { get; set; } = AdGender.Unknown;

    public DateTime? Birthday { get; set; }

    public bool? TagForChildDirectedTreatment { get; set; }

    public Dictionary<string, string> Extras { get; } = new();
}
