using Mainline.Engine.Scene;

namespace Mainline.World.Stock;

/// <summary>An AI train's template and its length from the locomotive's front to the last car's back, metres.</summary>
public sealed record AiTrain(Template Template, float Length);
