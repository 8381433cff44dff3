/*
 * Values that describe one painted face. A look picks one eye, mouth and brow style, while props
 * combine as bit flags, so several can be worn at once; the remaining fields have defaults, so a
 * plain expression needs just eyes and mouth.
 */
namespace LeafKin.Game.art;

internal enum EyeStyle { Open, Happy, Closed, Squeeze, Star, Spiral, Alien, Wide, Stone, Sly, HalfLid, Poked, Zombie, Shiny }

internal enum MouthStyle { Smile, SmallSmile, BigSmile, O, SmallO, Flat, Wavy, Frown, Tongue, Fangs, Grin, Cat, Talk, Laugh, Smirk, Pucker, Ahh, Groan }

internal enum BrowStyle { None, Raised, Worried, Angry, Yoga }

[Flags]
internal enum FaceProp
{
    None = 0,
    /// <summary>
    /// One bit per prop, so Halo | Wings is 4 + 8 = 12. Bits 0 to 27 are taken; a new prop needs a
    /// free one.
    /// </summary>
    Antennae = 1 << 0, Flames = 1 << 1, Halo = 1 << 2, Wings = 1 << 3, Sweat = 1 << 4, Sparkles = 1 << 5,
    Bubble = 1 << 6, Sunglasses = 1 << 7, Flower = 1 << 8, CatEars = 1 << 9, Whiskers = 1 << 10, ThirdEye = 1 << 11,
    Rays = 1 << 12, Horns = 1 << 13, Mist = 1 << 14, Dirt = 1 << 15, Stitches = 1 << 16, Collar = 1 << 17,
    Cracks = 1 << 18, DizzyStars = 1 << 19, Hearts = 1 << 20, Impact = 1 << 21, Sigh = 1 << 22, ThoughtDrop = 1 << 23,
    WaterDrops = 1 << 24, Zen = 1 << 25, Fly = 1 << 26, Bat = 1 << 27,
}

/// <summary>One expression of the pot buddy: eyes, mouth, brows, blush, props and a tint over the pot.</summary>
internal sealed record FaceLook(EyeStyle eyes, MouthStyle mouth, BrowStyle brows = BrowStyle.None, float blush = 0.7f,
    FaceProp props = FaceProp.None, Color? tint = null, Color? pupil = null, Vector2 gaze = default, float lid = 0f);
