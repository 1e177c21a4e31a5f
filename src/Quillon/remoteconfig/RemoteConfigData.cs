using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillon;

/// <summary>Base of the typed remote configuration sections: one record per section of the configuration text.</summary>
public abstract class RemoteConfigData
{
    /// <summary>The section name in the configuration text.</summary>
    [JsonIgnore]
    public abstract string Key { get; }

    /// <summary>Whether the section is written indented when it is written out for authoring.</summary>
    [JsonIgnore]
    public virtual bool PrettyPrint => false;

    /// <summary>The section as JSON text (its value only, without the key), indented when <see cref="PrettyPrint"/> is set.</summary>
    public string ToJson()
    {
        var options = PrettyPrint ? RemoteConfigController.WriteIndentedOptions : RemoteConfigController.JsonOptions;
        return JsonSerializer.Serialize(this, GetType(), options);
    }
}
