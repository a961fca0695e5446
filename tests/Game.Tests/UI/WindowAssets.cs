/*
 * Builds a temporary assets folder in which the window tests can open small probe windows. The
 * constructor copies the shipped JSON templates into UI/Prefab and then writes one template per
 * probe straight into UI, through Window for a regular probe or Write for raw JSON. Root is what a
 * test hands to its game, and Dispose deletes the whole tree, so the game has to be finished with
 * it by then.
 */
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// An assets folder of window templates for the probe windows, next to the shipped mask and
/// close-on-empty templates.
/// </summary>
internal sealed class WindowAssets : IDisposable
{
    public WindowAssets()
    {
        Root = Directory.CreateTempSubdirectory("cadence-ui-").FullName;
        string prefab = Path.Combine(Root, "UI", "Prefab");
        // Creates UI along with Prefab, which Write relies on because it makes no folder itself.
        Directory.CreateDirectory(prefab);
        foreach (string file in Directory.GetFiles(Path.Combine(GameFixture.ShippedAssets, "UI", "Prefab"), "*.json"))
            File.Copy(file, Path.Combine(prefab, Path.GetFileName(file)));
        Window("PlainWin", "\"windowType\": \"Normal\"");
        Window("SlideWin", "\"windowType\": \"Modal\", \"animType\": \"Position\", \"closeAnimType\": \"Position\", " +
                           "\"defaultPos\": [0, -1920, 0], \"openPos\": [0, 0, 0], \"mask\": true");
        Window("GroupWinA", "\"group\": 2, \"animType\": \"Scale\", \"closeAnimType\": \"Alpha\"");
        Window("GroupWinB", "\"group\": 2, \"animType\": \"ScaleAndAlpha\", \"closeAnimType\": \"ScaleAndAlpha\"");
        Window("CustomWin", "\"animType\": \"Custom\", \"closeAnimType\": \"Custom\"");
        // Bypasses Window because that helper adds a component named after the window, and this
        // template must lack it.
        Write("NoScriptWin", """{ "components": [ { "type": "Canvas" }, { "type": "WindowInfo" } ] }""");
    }

    public string Root { get; }

    private void Window(string name, string info) => Write(name, $$"""
        {
          "components": [ { "type": "Canvas" }, { "type": "WindowInfo", {{info}} }, { "type": "{{name}}" } ],
          "children": [ { "name": "panel", "components": [ { "type": "Image" }, { "type": "Button" } ] } ]
        }
        """);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(Root, "UI", "UI_" + name + ".json"), json);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
