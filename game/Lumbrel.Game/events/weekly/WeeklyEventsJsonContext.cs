using System.Text.Json.Serialization;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly;

/// <summary>The JSON contracts of the weekly and annual events' content, made at build time; <see cref="WeeklyEventsModule"/> hands them to the content reader.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SeasonCollection))]
[JsonSerializable(typeof(AnnualEventCollection))]
[JsonSerializable(typeof(WeeklyEventCollection))]
internal sealed partial class WeeklyEventsJsonContext : JsonSerializerContext;
