using GravelComet.Engine;

namespace GravelComet.Progress.Rewards;

/// <summary>Marks an item that three watched videos unlock (the exclusive kart and driver); the store does the counting.</summary>
public class WatchVideo3TimesUnLock : Component;
