/*
 * Hands the scene manager two builder callbacks under fixed names, so Register has to run before
 * either scene is asked for by name. One builder lays out a camera and a coloured grid in code;
 * the other makes only a camera and leaves the controls to the UI sample.
 */
using System.Numerics;
using Engine;

namespace Game.Desktop;

/// <summary>A small scene of the engine's own facilities: a camera and a 9 by 9 board of coloured cells.</summary>
public static class ShowcaseScene
{
    public const string Name = "ShowcaseScene";

    private static readonly Color[] CellColors =
    {
        new(0.90f, 0.25f, 0.25f), new(0.25f, 0.55f, 0.95f), new(0.30f, 0.80f, 0.35f),
        new(0.95f, 0.80f, 0.20f), new(0.70f, 0.35f, 0.85f), new(0.95f, 0.55f, 0.20f),
    };

    /// <summary>Name of the scene that shows the UI controls alone.</summary>
    public const string UiName = "UiShowcaseScene";

    /// <summary>Registers the scene builders (once).</summary>
    public static void Register()
    {
        // Checking one name is enough because both are registered together; a repeated call
        // changes nothing.
        if (SceneManager.IsRegistered(Name)) return;
        SceneManager.Register(Name, Build);
        SceneManager.Register(UiName, _ =>
        {
            new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
            Engine.UI.UiSampleScene.Build();
        });
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = new Color(0.12f, 0.10f, 0.20f);

        var board = new SceneObject("Board");
        for (var y = 0; y < 9; y++)
        for (var x = 0; x < 9; x++)
        {
            var cell = new SceneObject($"Cell {x},{y}", typeof(SpriteRenderer));
            cell.Transform.SetParent(board.Transform, false);
            // Subtracting 4 centres the grid on the board's origin: indices 0 to 8 give -3.2 to
            // 3.2, and 0.7-wide cells leave gaps of 0.1.
            cell.Transform.LocalPosition = new Vector3((x - 4) * 0.8f, (y - 4) * 0.8f, 0);
            var sprite = cell.GetComponent<SpriteRenderer>()!;
            sprite.Size = new Vector2(0.7f, 0.7f);
            // The colour depends only on the coordinates, so each build looks the same: cell 0,0
            // takes index 0, and cell 1,0 takes 73856093 % 6 = 5.
            sprite.Color = CellColors[(int)((uint)(x * 73856093 ^ y * 19349663) % (uint)CellColors.Length)];
        }
    }
}
