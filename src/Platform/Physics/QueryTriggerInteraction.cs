namespace TinyVolt.Platform;

/// <summary>Whether a query sees triggers. The default is not to.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
