/*
 * Assembles a small game scene in a running engine: layers first, then the camera, the managers
 * and the player controller, and at the end the shape templates. AddManagers hands back the
 * LevelManager that holds those templates, and Shape builds each one from two nails and a single
 * step that joins them.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Shell;

/// <summary>The scene-wide managers of the game scene and a list of small one-step shapes, built by code, for tests
/// that load shapes.</summary>
internal static class ShellGame
{
    public static LevelManager AddManagers(Engine engine, int shapeCount)
    {
        // The layers are defined before any node is made, so both exist when the player and the
        // nails are built.
        engine.Layers.Define(RopeLayers.Ground);
        engine.Layers.Define(RopeLayers.Nail);
        var cameraNode = new Node("Main Camera") { Position = new Vector3(0f, 0f, -12f) };
        cameraNode.AddComponent<Camera>();
        cameraNode.AddComponent<CameraManager>();

        var managers = new Node("Managers");
        new Node("GameManager", managers).AddComponent<GameManager>();
        var levels = new Node("LevelManager", managers).AddComponent<LevelManager>();
        var effects = new Node("EffectManager", managers).AddComponent<EffectManager>();
        effects.particleEffectPrefabs = [Node.CreateTemplate("ConnectSuccess"), Node.CreateTemplate("Rainbow")];
        new Node("AudioManager", managers).AddComponent<AudioManager>();
        new Node("VibrationManager", managers).AddComponent<VibrationManager>();
        PlayerControllerFactory.Build(null);

        // ToArray makes the templates now, since Select alone would wait until someone read them.
        // A count of 3 gives Shape0 to Shape2, 0 gives an empty list, and a negative count throws.
        levels.AllNailShape = Enumerable.Range(0, shapeCount).Select(Shape).ToArray();
        return levels;
    }

    private static StepManager Shape(int index)
    {
        var template = Node.CreateTemplate("Shape" + index);
        var steps = template.AddComponent<StepManager>();
        var art = NailArt.CreateDefault();
        var start = NailFactory.Build(template, "n0", new Vector2(-1f, 0f), art);
        var end = NailFactory.Build(template, "n1", new Vector2(1f, 0f), art);
        var step = new Node("Step0", template).AddComponent<Step>();
        step.Mat = new Material(Color.FromHex("#E94F37"), name: "Step0");
        var team = new Node("Team", step.Node).AddComponent<Team>();
        // The pairs run from the clockwise start at x = -1 to the clockwise end at x = 1.
        team.allTypePairs =
        [
            new NailTypePair { nail = start, twineType = ENailTwineType.顺时针起点 },
            new NailTypePair { nail = end, twineType = ENailTwineType.顺时针终点 },
        ];
        // Has to match the number of Step nodes made above, here only Step0.
        steps.MaxStepCount = 1;
        return steps;
    }
}
