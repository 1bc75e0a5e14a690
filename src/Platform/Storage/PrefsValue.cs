namespace TinyVolt.Platform;

/// <summary>One stored setting: a string when <see cref="Text"/> is set, otherwise <see cref="Number"/>.</summary>
internal readonly record struct PrefsValue(int Number, string? Text);
