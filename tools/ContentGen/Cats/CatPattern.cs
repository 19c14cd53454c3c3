/*
 * Selects how CatPainter colours the coat, ears, paws and tail.
 */
namespace ContentGen.Cats;

internal enum CatPattern
{
    Solid,
    Tabby,
    Spots,
    Tuxedo,
    Points,
    Calico,
}
