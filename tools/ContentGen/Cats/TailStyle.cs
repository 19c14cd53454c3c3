/*
 * Selects the path and width CatShapes.Tail returns; Curl uses its default branch.
 */
namespace ContentGen.Cats;

internal enum TailStyle
{
    Curl,
    Fluffy,
    Upright,
    Bob,
}
