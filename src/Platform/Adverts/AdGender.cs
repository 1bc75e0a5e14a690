namespace TinyVolt.Platform;

/// <summary>The audience hint of an advert request.</summary>
public enum AdGender
{
    Unknown,
    Male,
    Female,
}
