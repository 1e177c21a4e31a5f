using System.Text.Json.Serialization;

namespace Quillon;

// Reading the settings through reflection built its readers at run time, on the way to the first
// picture; generated at build time, they cost nothing to make. The run-time options still decide the rest.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MonetizationSettings))]
[JsonSerializable(typeof(AdMobContainer.BannerPlacementType), TypeInfoPropertyName = "AdMobBannerPlacementType")]
[JsonSerializable(typeof(LevelPlayContainer.BannerPlacementType), TypeInfoPropertyName = "LevelPlayBannerPlacementType")]
internal sealed partial class MonetizationJsonContext : JsonSerializerContext;
