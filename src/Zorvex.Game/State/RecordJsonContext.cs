using System.Text.Json.Serialization;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Ships;

namespace Zorvex.Game.State;

/// <summary>
/// The stored records' JSON, written at build time: the reflection serializer's first use costs the menu's first
/// frame about a tenth of a second. Same text as the reflection serializer with fields included.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(OwnedShipsData))]
[JsonSerializable(typeof(PlayerHuntData))]
internal sealed partial class RecordJsonContext : JsonSerializerContext;
