namespace GameCore.Scenes;

/// <summary>A shape as its content file describes it, checked: its camera bounds, its nails and its steps in order.</summary>
public sealed record ShapeDefinition(
    string FileName,
    string Name,
    float MinCameraValue,
    float MaxCameraValue,
    int MaxStepCount,
    IReadOnlyList<NailDefinition> Nails,
    IReadOnlyList<StepDefinition> Steps);

/// <summary>One nail of a shape file: its unique name and its place on the board.</summary>
public sealed record NailDefinition(string Name, float X, float Y);

/// <summary>One step of a shape file: the rope's look and the ordered target sequence.</summary>
public sealed record StepDefinition(string Color, float LineWidth, float OffsetValue, IReadOnlyList<PairDefinition> Sequence);

/// <summary>One target of a sequence: the nail's name and the twine type number, 0 to 7.</summary>
public sealed record PairDefinition(string Nail, int TwineType);
