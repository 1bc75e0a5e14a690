namespace TinyVolt.Game.Tests.Content;

/// <summary>Looks at the pixels of a picture: how much of it is drawn, and whether two pictures are alike.</summary>
internal static class SpritePixels
{
    public static bool Same(Sprite a, Sprite b)
    {
        for (int y = 0; y < (int)a.rect.height; y++)
            for (int x = 0; x < (int)a.rect.width; x++)
                if (!a.texture.GetPixel((int)a.rect.x + x, (int)a.rect.y + y).Equals(b.texture.GetPixel((int)b.rect.x + x, (int)b.rect.y + y))) return false;
        return true;
    }

    public static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = (int)s.rect.y; y < (int)s.rect.yMax; y++)
            for (int x = (int)s.rect.x; x < (int)s.rect.xMax; x++)
                if (s.texture.GetPixel(x, y).a > 128) n++;
        return n;
    }
}
