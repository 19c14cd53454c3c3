/*
 * Supplies one hand-written skeleton as JSON text, which SkeletonViewTests parses directly,
 * renames to get a second skeleton, and serves from a memory store.
 */
namespace Engine.Tests.Media;

/// <summary>A small skeleton in the game's format: three bones, two slots listed out of drawing order, two animations.</summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// The quoted text "10001" occurs once, as the skeleton's name; the sprite paths hold the
    /// number without quotes around it. SkeletonViewTests relies on this when it replaces the
    /// quoted form to rename the skeleton. The slot of order 7 is listed before the one of order 2,
    /// so list order and drawing order differ.
    /// </summary>
    public const string Json = """
        {
          "name": "10001",
          "size": [200, 300],
          "bounds": [-100, -20, 100, 280],
          "bones": [
            { "name": "root", "parent": null, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1 },
            { "name": "body", "parent": "root", "x": 0, "y": 40, "rotation": 0, "scaleX": 1, "scaleY": 1 },
            { "name": "head", "parent": "body", "x": 5, "y": 150, "rotation": 12.5, "scaleX": 0.5, "scaleY": 2 }
          ],
          "slots": [
            { "name": "head", "bone": "head", "sprite": "spine/cat/10001/head", "x": 0, "y": 57, "w": 180, "h": 120, "pivot": [0.5, 0.25], "order": 7 },
            { "name": "body", "bone": "body", "sprite": "spine/cat/10001/body", "x": 0, "y": 0, "w": 200, "h": 160, "pivot": [0.5, 0], "order": 2 }
          ],
          "animations": {
            "daiji": {
              "duration": 2,
              "bones": {
                "head": { "rotate": [[0, 0], [1, 8], [2, 0]], "scale": [[0, 1, 1], [2, 1.1, 0.9]] },
                "root": { "translate": [[0, 0, 0], [0.5, 0, 14]] }
              },
              "slots": { "head": { "alpha": [[0, 0.5], [2, 1]] } }
            },
            "birth": { "duration": 0.4, "bones": { "body": { "scale": [[0, 0.2, 0.2], [0.4, 1, 1]] } } }
          }
        }
        """;
}
