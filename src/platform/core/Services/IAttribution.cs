namespace Loomwise.Platform.Services;

/// <summary>The attribution SDK: started once with a configuration.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);
}
