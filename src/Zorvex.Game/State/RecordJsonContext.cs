using System.Text.Json;
using System.Text.Json.Serialization;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Ships;
using HuntRecord = Zorvex.Game.Progression.Hunt.PlayerHuntData;
using ShipsRecord = Zorvex.Game.Progression.Ships.OwnedShipsData;

namespace Zorvex.Game.State;

/// <summary>
/// The stored records' JSON, written at build time: the reflection serializer's first use costs the menu's first
/// frame about a tenth of a second. Same text as the reflection serializer with fields included.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(OwnedShipsData))]
[JsonSerializable(typeof(PlayerHuntData))]
internal sealed partial class RecordJsonContext : JsonSerializerContext
{
    /// <summary>
    /// Reads and writes a record once on a worker: the serializer's set-up still costs a few tens of milliseconds
    /// at first use, which the scene's start would otherwise wait for.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        var ships = ShipsRecord.Decode(new ShipsRecord { ownedShips = new() { new OwnedShip { ownedColors = new() { 1 } } } }.Encode(), out _);
        var hunt = JsonSerializer.Deserialize(JsonSerializer.Serialize(new HuntRecord(), Default.PlayerHuntData), Default.PlayerHuntData);
        GC.KeepAlive(ships);
        GC.KeepAlive(hunt);
    });
}
