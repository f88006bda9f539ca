using System.Text.Json.Serialization;

namespace Engine.Services;

[JsonSerializable(typeof(PublisherSdkStandIn.ReportLine))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class ReportLineContext : JsonSerializerContext;
