/*
 * Writes the engine's own properties into a JSON object that the caller has already opened, so it
 * neither opens nor closes that object. StateReport puts the single instance first in its list and
 * calls WriteState once per report, with the engine made current.
 */
using System.Text.Json;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Hosting;

/// <summary>The engine's part of the state report: frames run, game time, every stored key and value, and the main
/// camera (null when there is none).</summary>
public sealed class EngineStateContributor : IStateContributor
{
    public static readonly EngineStateContributor Instance = new();

    /// <summary>
    /// Private so that Instance stays the only one: StateReport.Remove recognises the engine's part
    /// by reference to it.
    /// </summary>
    private EngineStateContributor()
    {
    }

    public void WriteState(Utf8JsonWriter writer, Engine engine)
    {
        writer.WriteNumber("frame", engine.Time.FrameCount);
        writer.WriteNumber("time", engine.Time.TimeAsDouble);
        writer.WriteStartObject("store");
        foreach (var (key, value) in engine.Store.Snapshot())
        {
            writer.WriteNumber(key, value);
        }

        writer.WriteEndObject();
        writer.WritePropertyName("camera");
        // The property name is already written, so a value must follow even without a camera.
        if (Camera.GetMain(engine) is not { } camera)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteStartArray("position");
        var position = camera.Node.Position;
        writer.WriteNumberValue(position.X);
        writer.WriteNumberValue(position.Y);
        writer.WriteNumberValue(position.Z);
        writer.WriteEndArray();
        writer.WriteNumber("viewSize", camera.OrthographicSize);
        writer.WriteEndObject();
    }
}
