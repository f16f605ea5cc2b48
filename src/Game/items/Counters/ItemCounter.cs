using Configs;
using Core;

namespace Game.Items.Counters;

/// <summary>One tally per item kind: a missing kind reads 0, a kind brought to 0 is dropped, and a count may go negative.</summary>
public sealed class ItemCounter : SafeIntDictionary<ItemConfigBase>
{
}
