/*
 * Paints country flags on demand and hands them out by number or by name. Flag looks up an entry
 * of Countries and asks TextureFactory for the picture kept under the country's name; the callback
 * makes a 120 × 80 texture with New, runs the entry's paint action on it and ends with Finish. Of
 * and All both go through Flag, so they share those pictures. Simple flags are lambdas in the
 * table and busier ones are private methods, which layer shapes from back to front because later
 * paint covers earlier paint.
 */
using TopClash.Engine.Rendering;
using static TopClash.Game.scene.Art.FlagPainter;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The country flags of the rival mode and the leaderboard, each painted from its bands and emblems. The order is
/// fixed: a flag's number is its place in <see cref="Countries"/>.
/// </summary>
public static class FlagArt
{
    /// <summary>
    /// Shades shared by several flags, so changing one repaints all the entries that use it. A flag
    /// that needs its own tone builds a Color32 in place instead. The table's lambdas read these
    /// fields when a flag is painted, not when the table is built.
    /// </summary>
    private static readonly Color32 White = new(250, 250, 250), Black = new(25, 25, 30), Red = new(214, 40, 48),
        Blue = new(0, 56, 150), Navy = new(0, 36, 100), Sky = new(108, 172, 228),
        Green = new(0, 140, 70), Yellow = new(252, 209, 22), Gold = new(240, 170, 20),
        Orange = new(255, 136, 30), Teal = new(0, 150, 170);

    /// <summary>Every flag: the country's name and how its flag is painted.</summary>
    public static readonly (string Country, Action<Texture> Paint)[] Countries =
    [
        ("France", t => Columns(t, Blue, White, Red)),
        ("Italy", t => Columns(t, Green, White, Red)),
        ("Germany", t => Bands(t, Black, Red, Yellow)),
        ("Netherlands", t => Bands(t, new Color32(174, 28, 40), White, new Color32(33, 70, 139))),
        ("Russia", t => Bands(t, White, Blue, Red)),
        ("Austria", t => Bands(t, Red, White, Red)),
        ("Belgium", t => Columns(t, Black, Yellow, Red)),
        ("Ireland", t => Columns(t, new Color32(22, 155, 98), White, Orange)),
        ("Hungary", t => Bands(t, Red, White, new Color32(67, 111, 77))),
        ("Bulgaria", t => Bands(t, White, Green, Red)),
        ("Lithuania", t => Bands(t, Yellow, new Color32(0, 106, 68), new Color32(193, 39, 45))),
        ("Estonia", t => Bands(t, new Color32(0, 114, 206), Black, White)),
        ("Ukraine", t => Bands(t, new Color32(0, 87, 183), Yellow)),
        ("Poland", t => Bands(t, White, new Color32(220, 20, 60))),
        ("Indonesia", t => Bands(t, Red, White)),
        ("Romania", t => Columns(t, Blue, Yellow, Red)),
        ("Nigeria", t => Columns(t, Green, White, Green)),
        ("Peru", t => Columns(t, Red, White, Red)),
        ("Mali", t => Columns(t, new Color32(20, 181, 58), Yellow, Red)),
        ("Colombia", t => WeightedBands(t, [2f, 1f, 1f], [Yellow, Blue, Red])),
        ("Spain", t => WeightedBands(t, [1f, 2f, 1f], [new Color32(198, 11, 30), Yellow, new Color32(198, 11, 30)])),
        ("Thailand", t => WeightedBands(t, [1f, 1f, 2f, 1f, 1f], [Red, White, Navy, White, Red])),
        ("Japan", t => { t.Fill(White); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.3f, new Color32(188, 0, 45)); }),
        ("Bangladesh", t => { t.Fill(new Color32(0, 106, 78)); Disc(t, Width * 0.45f, Height * 0.5f, Height * 0.32f, new Color32(244, 42, 65)); }),
        ("Laos", t => { WeightedBands(t, [1f, 2f, 1f], [Red, Navy, Red]); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.2f, White); }),
        ("Switzerland", t => { t.Fill(Red); t.FillRect(52, 16, 16, 48, White); t.FillRect(36, 32, 48, 16, White); }),
        ("Denmark", t => NordicCross(t, new Color32(200, 16, 46), White)),
        ("Sweden", t => NordicCross(t, new Color32(0, 106, 167), new Color32(254, 204, 0))),
        ("Norway", t => NordicCross(t, new Color32(186, 12, 47), new Color32(0, 32, 91), White)),
        ("Finland", t => NordicCross(t, White, new Color32(0, 53, 128))),
        ("Iceland", t => NordicCross(t, new Color32(2, 82, 156), new Color32(220, 30, 53), White)),
        ("England", t => { t.Fill(White); Cross(t, Width * 0.5f, Height * 0.5f, 14f, new Color32(206, 17, 36)); }),
        ("Scotland", t => { t.Fill(new Color32(0, 94, 184)); Saltire(t, 14f, White); }),
        ("United Kingdom", UnitedKingdom),
        ("Greece", Greece),
        ("Czechia", t => { Bands(t, White, new Color32(215, 20, 26)); HoistTriangle(t, 0.5f, new Color32(17, 69, 126)); }),
        ("Cuba", Cuba),
        ("Philippines", Philippines),
        ("Jamaica", Jamaica),
        ("Bahamas", t => { Bands(t, Teal, Yellow, Teal); HoistTriangle(t, 0.42f, Black); }),
        ("Vietnam", t => { t.Fill(new Color32(218, 37, 29)); Star(t, Width * 0.5f, Height * 0.52f, Height * 0.3f, new Color32(255, 230, 0)); }),
        ("China", China),
        ("Turkey", t => { t.Fill(new Color32(227, 10, 23)); Crescent(t, Width * 0.36f, Height * 0.5f, Height * 0.26f, White, new Color32(227, 10, 23)); Star(t, Width * 0.58f, Height * 0.5f, Height * 0.12f, White); }),
        ("Pakistan", Pakistan),
        ("Brazil", t => { t.Fill(new Color32(0, 151, 57)); Rhombus(t, 8f, new Color32(254, 221, 0)); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.22f, new Color32(1, 33, 105)); }),
        ("Canada", Canada),
        ("United States", UnitedStates),
        ("Chile", Chile),
        ("Argentina", t => { Bands(t, Sky, White, Sky); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.1f, Gold); }),
        ("India", t => { Bands(t, new Color32(255, 153, 51), White, new Color32(19, 136, 8)); t.Ring(Width * 0.5f, Height * 0.5f, Height * 0.13f, Height * 0.09f, Navy); Disc(t, Width * 0.5f, Height * 0.5f, 2f, Navy); }),
        ("Mexico", t => { Columns(t, new Color32(0, 104, 71), White, new Color32(206, 17, 38)); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.13f, new Color32(140, 90, 40)); }),
        ("Portugal", t => { WeightedColumns(t, [2f, 3f], [new Color32(0, 102, 0), Red]); Disc(t, Width * 0.4f, Height * 0.5f, Height * 0.2f, Yellow); Disc(t, Width * 0.4f, Height * 0.5f, Height * 0.12f, Red); Disc(t, Width * 0.4f, Height * 0.5f, Height * 0.08f, White); }),
        ("Senegal", t => { Columns(t, new Color32(0, 133, 63), Yellow, new Color32(227, 27, 35)); Star(t, Width * 0.5f, Height * 0.52f, Height * 0.17f, new Color32(0, 133, 63)); }),
        ("Ghana", t => { Bands(t, new Color32(206, 17, 38), Yellow, new Color32(0, 107, 63)); Star(t, Width * 0.5f, Height * 0.52f, Height * 0.16f, Black); }),
        ("Somalia", t => { t.Fill(new Color32(65, 137, 221)); Star(t, Width * 0.5f, Height * 0.53f, Height * 0.3f, White); }),
        ("Egypt", t => { Bands(t, Red, White, Black); Disc(t, Width * 0.5f, Height * 0.5f, Height * 0.1f, Gold); }),
        ("Panama", Panama),
    ];

    /// <summary>
    /// Valid flag numbers run from 0 to Count - 1.
    /// </summary>
    public static int Count => Countries.Length;

    /// <summary>Flag number <paramref name="index"/>, painted once and shared.</summary>
    public static Texture Flag(int index)
    {
        // An index outside the table throws here, before the cache is asked for anything.
        var (country, paint) = Countries[index];
        // The key holds the name and not the number, so names in the table must be unique: two
        // entries with the same name would share one picture. The name "blank" is taken too,
        // because Blank uses the key "flag:blank".
        return TextureFactory.Cached("flag:" + country, () =>
        {
            // Finish has to follow the paint action: it fades the alpha of the corner pixels and
            // blends the dark edge over what is already there, so anything painted afterwards
            // would cover both.
            var t = New(country);
            paint(t);
            return Finish(t);
        });
    }

    /// <summary>The flag of the country with that name.</summary>
    public static Texture Of(string country)
    {
        // The match is exact and case-sensitive, so "france" does not find "France". The scan is
        // linear, and the position found is the flag's number.
        for (int i = 0; i < Countries.Length; i++)
            if (Countries[i].Country == country) return Flag(i);
        // An unknown or null name ends here; Blank is not used as a fallback, so callers must pass
        // a name that is in the table.
        throw new ArgumentException("no flag for " + country, nameof(country));
    }

    /// <summary>An empty flag's place: a pale card with the flags' edge, shown until a row's flag is drawn.</summary>
    public static Texture Blank => TextureFactory.Cached("flag:blank", () =>
    {
        // Going through the same New and Finish gives the card the size, rounded corners and edge
        // of a real flag, so swapping one for the other does not shift the layout.
        var t = New("blank");
        t.Fill(new Color32(226, 224, 238));
        return Finish(t);
    });

    /// <summary>Every flag in order.</summary>
    public static Texture[] All()
    {
        // The array is new on each call and belongs to the caller, but the textures in it are the
        // shared ones. A call made before the flags were used paints the whole table at once.
        var all = new Texture[Countries.Length];
        for (int i = 0; i < all.Length; i++) all[i] = Flag(i);
        return all;
    }

    /// <summary>
    /// Each red bar lies on a wider white one, which leaves a white border of 5 pixels on both
    /// sides: (16 - 6) / 2 for the diagonals and (24 - 14) / 2 for the upright cross. The upright
    /// cross comes last so that it covers the middle of the diagonals.
    /// </summary>
    private static void UnitedKingdom(Texture t)
    {
        t.Fill(new Color32(1, 33, 105));
        Saltire(t, 16f, White);
        Saltire(t, 6f, new Color32(200, 16, 46));
        Cross(t, Width * 0.5f, Height * 0.5f, 24f, White);
        Cross(t, Width * 0.5f, Height * 0.5f, 14f, new Color32(200, 16, 46));
    }

    /// <summary>
    /// The canton covers the top five of the nine bands. Its side is 80 * 5 / 9 = 44 in whole
    /// numbers; the multiplication must come first, since 5 / 9 alone would be 0. The white arms
    /// start at 44 / 2 - 4 = 18 and are 8 pixels wide, close to the height of one band (80 / 9,
    /// about 8.9).
    /// </summary>
    private static void Greece(Texture t)
    {
        var blue = new Color32(13, 94, 175);
        Bands(t, blue, White, blue, White, blue, White, blue, White, blue);
        int canton = Height * 5 / 9;
        t.FillRect(0, 0, canton, canton, blue);
        t.FillRect(canton / 2 - 4, 0, 8, canton, White);
        t.FillRect(0, canton / 2 - 4, canton, 8, White);
    }

    /// <summary>
    /// The triangle reaches 0.45 of the width, 54 pixels, and its centre of gravity lies a third of
    /// the way in, at 18, which is the star's 0.15 of the width. The star sits at 0.52 of the
    /// height because, tip up, it reaches further above its centre than below it. A new depth needs
    /// a new star position.
    /// </summary>
    private static void Cuba(Texture t)
    {
        var blue = new Color32(0, 42, 143);
        Bands(t, blue, White, blue, White, blue);
        HoistTriangle(t, 0.45f, new Color32(207, 20, 43));
        Star(t, Width * 0.15f, Height * 0.52f, Height * 0.15f, White);
    }

    /// <summary>
    /// The sun and the three small stars must stay inside the white triangle, which narrows towards
    /// the fly. At the right star, x = 43.2, it is still 8 pixels high on either side of the
    /// middle, enough for a star of radius 4.
    /// </summary>
    private static void Philippines(Texture t)
    {
        Bands(t, new Color32(0, 56, 168), new Color32(206, 17, 38));
        HoistTriangle(t, 0.45f, White);
        Disc(t, Width * 0.15f, Height * 0.5f, Height * 0.1f, Yellow);
        Star(t, Width * 0.05f, Height * 0.14f, 4f, Yellow);
        Star(t, Width * 0.05f, Height * 0.86f, 4f, Yellow);
        Star(t, Width * 0.36f, Height * 0.5f, 4f, Yellow);
    }

    /// <summary>
    /// Both black triangles have their tip in the centre, which leaves the green fill showing above
    /// and below. Their slanted sides run along the diagonals, so the gold saltire, painted last,
    /// covers the seams with 6 pixels on each side.
    /// </summary>
    private static void Jamaica(Texture t)
    {
        t.Fill(new Color32(0, 155, 58));
        ReadOnlySpan<System.Numerics.Vector2> hoist = [new(0f, 0f), new(Width * 0.5f, Height * 0.5f), new(0f, Height)];
        ReadOnlySpan<System.Numerics.Vector2> fly = [new(Width, 0f), new(Width * 0.5f, Height * 0.5f), new(Width, Height)];
        t.FillPolygon(hoist, Black);
        t.FillPolygon(fly, Black);
        Saltire(t, 12f, new Color32(254, 209, 0));
    }

    /// <summary>
    /// The large star is centred at about (20, 22), and the four small ones curve around its right
    /// side from (39.6, 8) to (39.6, 36). All of them stand upright, since Star takes no angle.
    /// </summary>
    private static void China(Texture t)
    {
        t.Fill(new Color32(238, 28, 37));
        var star = new Color32(255, 255, 0);
        Star(t, Width * 0.17f, Height * 0.27f, Height * 0.15f, star);
        Star(t, Width * 0.33f, Height * 0.1f, 4.5f, star);
        Star(t, Width * 0.4f, Height * 0.2f, 4.5f, star);
        Star(t, Width * 0.4f, Height * 0.35f, 4.5f, star);
        Star(t, Width * 0.33f, Height * 0.45f, 4.5f, star);
    }

    /// <summary>
    /// Weights 1 and 3 give a white column of 30 pixels and a green one of 90. Crescent cuts its
    /// opening by painting a disc in the field colour, so it must get the same green as the column.
    /// The star comes after it, because that disc would otherwise paint over part of the star.
    /// </summary>
    private static void Pakistan(Texture t)
    {
        var green = new Color32(1, 65, 28);
        WeightedColumns(t, [1f, 3f], [White, green]);
        Crescent(t, Width * 0.6f, Height * 0.5f, Height * 0.27f, White, green);
        Star(t, Width * 0.74f, Height * 0.38f, Height * 0.1f, White);
    }

    /// <summary>
    /// The middle column is 60 pixels wide. With s = 27.2 the leaf reaches 0.95 * s, about 26
    /// pixels, to each side of the centre and so stays clear of the red columns; a larger s soon
    /// runs into them.
    /// </summary>
    private static void Canada(Texture t)
    {
        var red = new Color32(216, 6, 33);
        WeightedColumns(t, [1f, 2f, 1f], [red, White, red]);
        // A maple leaf: a many-pointed outline over a short stem.
        float cx = Width * 0.5f, cy = Height * 0.48f, s = Height * 0.34f;
        // The outline starts at the top tip, goes down the right side to the stem and comes back
        // up the left. The left points mirror the right ones in reverse order, so a changed point
        // needs the same change in its partner to keep the leaf symmetrical.
        ReadOnlySpan<System.Numerics.Vector2> leaf =
        [
            new(cx, cy - s), new(cx + 0.2f * s, cy - 0.6f * s), new(cx + 0.45f * s, cy - 0.72f * s), new(cx + 0.38f * s, cy - 0.25f * s),
            new(cx + 0.9f * s, cy - 0.45f * s), new(cx + 0.75f * s, cy - 0.1f * s), new(cx + 0.95f * s, cy + 0.05f * s),
            new(cx + 0.45f * s, cy + 0.45f * s), new(cx + 0.5f * s, cy + 0.62f * s), new(cx + 0.06f * s, cy + 0.55f * s),
            new(cx + 0.06f * s, cy + 0.95f * s), new(cx - 0.06f * s, cy + 0.95f * s), new(cx - 0.06f * s, cy + 0.55f * s),
            new(cx - 0.5f * s, cy + 0.62f * s), new(cx - 0.45f * s, cy + 0.45f * s), new(cx - 0.95f * s, cy + 0.05f * s),
            new(cx - 0.75f * s, cy - 0.1f * s), new(cx - 0.9f * s, cy - 0.45f * s), new(cx - 0.38f * s, cy - 0.25f * s),
            new(cx - 0.45f * s, cy - 0.72f * s), new(cx - 0.2f * s, cy - 0.6f * s),
        ];
        t.FillPolygon(leaf, red);
    }

    private static void UnitedStates(Texture t)
    {
        var red = new Color32(178, 34, 52);
        var stripes = new Color32[13];
        // Thirteen is odd, so with red on the even places the first and the last stripe are both
        // red.
        for (int i = 0; i < stripes.Length; i++) stripes[i] = i % 2 == 0 ? red : White;
        Bands(t, stripes);
        // Whole-number division gives 120 * 2 / 5 = 48 and 80 * 7 / 13 = 43, so the lower edge of
        // the canton meets the end of the seventh stripe.
        int cantonW = Width * 2 / 5, cantonH = Height * 7 / 13;
        t.FillRect(0, 0, cantonW, cantonH, new Color32(60, 59, 110));
        // Five rows of six dots stand in for the stars, which would be too small to read at this
        // size. A margin of 4 pixels is kept on all sides: columns run from 4 to 44 in steps of 8,
        // rows from 4 to 39 in steps of 8.75.
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 6; col++)
                Disc(t, 4f + col * (cantonW - 8f) / 5f, 4f + row * (cantonH - 8f) / 4f, 1.6f, White);
    }

    /// <summary>
    /// The two bands meet at y = 40, so a square of Height / 2 fills the white band's height
    /// exactly. The star's x is also taken from Height, because the star is centred in that square
    /// and not in the flag's width.
    /// </summary>
    private static void Chile(Texture t)
    {
        Bands(t, White, new Color32(213, 43, 30));
        t.FillRect(0, 0, Height / 2, Height / 2, new Color32(0, 57, 166));
        Star(t, Height * 0.25f, Height * 0.26f, Height * 0.13f, White);
    }

    /// <summary>
    /// The white fill supplies the top left and bottom right quarters, and the two rectangles of 60
    /// × 40 paint the others. The stars stand in the middle of the white quarters, blue above the
    /// blue quarter and red below the red one.
    /// </summary>
    private static void Panama(Texture t)
    {
        var red = new Color32(218, 18, 26);
        var blue = new Color32(0, 82, 147);
        t.Fill(White);
        t.FillRect(Width / 2, 0, Width / 2, Height / 2, red);
        t.FillRect(0, Height / 2, Width / 2, Height / 2, blue);
        Star(t, Width * 0.25f, Height * 0.25f, Height * 0.13f, blue);
        Star(t, Width * 0.75f, Height * 0.75f, Height * 0.13f, red);
    }
}
