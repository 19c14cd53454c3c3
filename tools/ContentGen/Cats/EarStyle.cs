/*
 * Selects the ear outline in CatShapes.Ear and the shrink centre in InnerEar.
 */
namespace ContentGen.Cats;

internal enum EarStyle
{
    Pointy,
    Round,
    Folded,
    Tufted,
}
