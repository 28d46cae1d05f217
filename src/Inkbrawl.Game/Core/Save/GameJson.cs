using System.Text.Json.Serialization;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// The stored records read at every start (the save's values and document, the consent record), with
/// their JSON code generated at build time; the options are those of <see cref="Engine.Storage.Json"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(IntBasic))]
[JsonSerializable(typeof(FloatBasic))]
[JsonSerializable(typeof(BoolValue.Booler))]
[JsonSerializable(typeof(DataRaw))]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class GameJson : JsonSerializerContext;
