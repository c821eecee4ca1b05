using Mainline.Game.State;

namespace Mainline.Game.Services;

/// <summary>One achievement: its identifier, the saved counter it watches and the threshold that unlocks it, and what the player reads.</summary>
/// <param name="Id">Identifier reported to the achievements service.</param>
/// <param name="Counter">The saved counter.</param>
/// <param name="Threshold">The counter's value that unlocks it.</param>
/// <param name="Title">Its name on screen.</param>
/// <param name="Description">What earns it.</param>
public sealed record Achievement(string Id, IntKey Counter, int Threshold, string Title, string Description);
