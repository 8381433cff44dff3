namespace LeafKin.Game.art;

/// <summary>The shop's own drawings: the offers' piles of tickets and coins, the waiting dots, the trade arrow.</summary>
public static class ShopArt
{
    /// <summary>A fan of tickets that grows with the count, from one up to seven.</summary>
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

    /// <summary>A pyramid of coins, taller for a bigger <paramref name="level"/> (up to four rows).</summary>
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

    /// <summary>Eight dots round a circle, the bright one stepping on with <paramref name="time"/>.</summary>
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

    /// <summary>A fat arrow to the right, between the two sides of a trade.</summary>
    public static void Arrow(ICanvas c, Rect r, Color colour)
    {
        float mid = r.center.Y, shaft = r.height * 0.2f, head = r.x + r.width * 0.55f;
        c.FillRoundRect(new Rect(r.x, mid - shaft, head - r.x + 4, shaft * 2), shaft, colour);
        Span<Vector2> tip = [new(head, r.yMax), new(r.xMax, mid), new(head, r.y)];
        c.FillConvex(tip, colour);
    }
}
