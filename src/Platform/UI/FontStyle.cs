/*
 * Names text style and wrapping choices; uninitialised fields hold Normal, Wrap or Truncate.
 */
namespace TinyVolt.Platform;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
