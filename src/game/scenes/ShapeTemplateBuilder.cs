using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Scenes;

/// <summary>
/// Turns a checked shape into a shape template: a root with its <see cref="StepManager"/>, a "Nails" node with one
/// nail per nail of the file, and one node per step with its <see cref="Step"/> and <see cref="Team"/>.
/// </summary>
public static class ShapeTemplateBuilder
{
    public const string NailsNodeName = "Nails";

    /// <summary>Builds the template; the engine running on this thread names the nails' layer.</summary>
    public static StepManager Build(ShapeDefinition rShape, NailArt rArt)
    {
        var root = Node.CreateTemplate(rShape.Name);
        var manager = root.AddComponent<StepManager>();
        manager.minCameraValue = (float)rShape.MinCameraValue;
        manager.maxCameraValue = (float)rShape.MaxCameraValue;
        manager.MaxStepCount = rShape.MaxStepCount;

        var nailsNode = new Node(NailsNodeName, root);
        var nails = new Dictionary<string, Nail>(StringComparer.Ordinal);
        foreach (var nail in rShape.Nails)
        {
            nails.Add(nail.Name, NailFactory.Build(nailsNode, nail.Name, new Vector2((float)nail.X, (float)nail.Y), rArt));
        }

        for (var i = 0; i < rShape.Steps.Count; i++)
        {
            var definition = rShape.Steps[i];
            var node = new Node($"Step{i}", root);
            var step = node.AddComponent<Step>();
            step.Mat = new Material(Color.FromHex(definition.Color), name: $"{rShape.Name}_Step{i}");
            step.lineWidth = (float)definition.LineWidth;
            step.offsetValue = (float)definition.OffsetValue;
            var team = node.AddComponent<Team>();
            team.allTypePairs = definition.Sequence
                .Select(p => new NailTypePair { nail = nails[p.Nail], twineType = (ENailTwineType)p.Type })
                .ToArray();
        }

        return manager;
    }
}
