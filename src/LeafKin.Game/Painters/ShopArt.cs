namespace LeafKin.Game.Painters;

/// <summary>Pictures drawn for the shop: tickets and coins heaped higher the more a pack holds, a turning ring for waiting, and an arrow.</summary>
public static class ShopArt
{
    /// <summary>Tickets spread like a hand of cards: one for a small pack, up to seven for a big one.</summary>
    public static void TicketPile(ICanvas c, Rect r, int tickets)
    {
        int shown = Math.Clamp(1 + (int)MathF.Round(MathF.Log2(MathF.Max(1, tickets)) * 1.1f), 1, 7);
        float size = MathF.Min(r.width, r.height) * 0.62f;
        ArtKit.SoftShadow(c, new Vector2(r.center.X, r.y + r.height * 0.12f), new Vector2(size * 0.7f, size * 0.1f));
        for (int i = 0; i < shown; i++)
        {
            float t = shown == 1 ? 0.5f : i / (float)(shown - 1);
            float angle = (t - 0.5f) * 0.9f;
            var at = new Vector2(r.center.X + (t - 0.5f) * r.width * 0.42f, r.y + r.height * 0.42f + MathF.Sin(t * MathF.PI) * r.height * 0.12f);
            c.PushTransform(Matrix3x2.CreateRotation(-angle, at));
            Icons.Ticket(c, Rect.FromCenter(at, new Vector2(size)));
            c.PopTransform();
        }
    }

    /// <summary>Coins stacked in rows, one more row for each step up in <paramref name="level"/> (at most four).</summary>
    public static void CoinPile(ICanvas c, Rect r, int level)
    {
        float coin = MathF.Min(r.width, r.height) * 0.34f;
        ArtKit.SoftShadow(c, new Vector2(r.center.X, r.y + coin * 0.35f), new Vector2(coin * 1.4f, coin * 0.18f));
        int rows = Math.Clamp(level + 1, 1, 4);
        for (int row = 0; row < rows; row++)
        {
            int inRow = rows - row;
            for (int i = 0; i < inRow; i++)
            {
                float x = r.center.X + (i - (inRow - 1) / 2f) * coin * 0.78f;
                float y = r.y + coin * 0.65f + row * coin * 0.62f;
                Icons.Coin(c, Rect.FromCenter(new Vector2(x, y), new Vector2(coin)));
            }
        }
    }

    /// <summary>Eight dots in a ring, the brightest going round with <paramref name="time"/>: something is on its way.</summary>
    public static void Spinner(ICanvas c, Rect r, float time)
    {
        float radius = MathF.Min(r.width, r.height) * 0.36f;
        int lead = (int)(time * 10) % 8;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            int behind = (lead - i + 8) % 8;
            var at = r.center + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            c.FillCircle(at, radius * 0.2f, Palette.Pink.WithAlpha(1f - behind * 0.11f));
        }
    }

    /// <summary>A thick arrow pointing right, from the price to what it buys.</summary>
    public static void Arrow(ICanvas c, Rect r, Color colour)
    {
        float mid = r.center.Y, shaft = r.height * 0.2f, head = r.x + r.width * 0.55f;
        c.FillRoundRect(new Rect(r.x, mid - shaft, head - r.x + 4, shaft * 2), shaft, colour);
        Span<Vector2> tip = [new(head, r.yMax), new(r.xMax, mid), new(head, r.y)];
        c.FillConvex(tip, colour);
    }
}
