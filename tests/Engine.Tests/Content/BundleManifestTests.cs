/*
 * Pins down how bundle manifests are parsed and queried, using JSON given inline, so no folder or
 * store is involved. Good input is checked for order, removal of duplicates and independence of
 * the returned arrays. Bad input must throw InvalidDataException with both the source name and the
 * exact problem.
 */
using Engine.Content;
using Engine.Content.Bundles;

namespace Engine.Tests.Content;

public class BundleManifestTests
{
    [Fact]
    public void Bundles_and_dependencies_keep_the_file_order_and_comments_are_allowed()
    {
        var manifest = BundleManifest.Parse("""
            // written by the bundle tool
            { "bundles": {
                "b": { "dependencies": ["c", "a", "c"] },
                "a": { "dependencies": [] },
                "c": { "dependencies": ["a"] }, } }
            """);

        // Bundles come back in file order, not sorted. The second "c" under "b" is dropped, and
        // "a", which "b" reaches both directly and through "c", is listed once.
        Assert.Equal(["b", "a", "c"], manifest.GetAllBundles());
        Assert.Equal(["c", "a"], manifest.GetDirectDependencies("b"));
        Assert.Equal(["c", "a"], manifest.GetAllDependencies("b"));
        Assert.Equal(["a"], manifest.GetAllDependencies("c"));
    }

    [Fact]
    public void Answers_are_copies_the_caller_may_change()
    {
        var manifest = BundleManifest.Parse("""{ "bundles": { "b": { "dependencies": ["a"] } } }""");

        // Writing into the returned arrays must not reach the manifest, so the second round of
        // queries has to give the old names.
        manifest.GetDirectDependencies("b")[0] = "x";
        manifest.GetAllBundles()[0] = "x";

        Assert.Equal(["a"], manifest.GetDirectDependencies("b"));
        Assert.Equal(["b"], manifest.GetAllBundles());
    }

    /// <summary>
    /// Each row holds one mistake. In the last one the loop runs a, b, c and back to a, and the
    /// message names the bundle where the walk began.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "not an object")]
    [InlineData("""{ "bundle": {} }""", "unknown key \"bundle\"")]
    [InlineData("""{ }""", "\"bundles\" is missing")]
    [InlineData("""{ "bundles": { "a": [] } }""", "bundle \"a\" is not an object")]
    [InlineData("""{ "bundles": { "a": { "dependecies": [] } } }""", "unknown key \"dependecies\"")]
    [InlineData("""{ "bundles": { "a": { "dependencies": "b" } } }""", "not an array")]
    [InlineData("""{ "bundles": { "a": { "dependencies": [1] } } }""", "not a bundle name")]
    [InlineData("""{ "bundles": { "a": {}, "a": {} } }""", "listed twice")]
    [InlineData("""{ "bundles": { "a": { "dependencies": ["b"] }, "b": { "dependencies": ["c"] }, "c": { "dependencies": ["a"] } } }""", "bundle \"a\" needs itself")]
    public void A_bad_manifest_is_refused_with_its_source_and_problem(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => BundleManifest.Parse(json, "Android/manifest.json"));

        Assert.Contains("\"Android/manifest.json\"", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
