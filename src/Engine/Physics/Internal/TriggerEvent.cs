/*
 * Carries one pair's enter or exit through TriggerTracker's queue until Dispatch delivers it.
 */
namespace Engine.Physics.Internal;

internal readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);
