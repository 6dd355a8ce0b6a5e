using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>What a car template is built from: the shared meshes, the wheel hubs, the exhaust and the bounds.</summary>
internal sealed record MadeCar(Mesh Body, Mesh Wheel, Mesh BrakeLight, (string Name, Vector3 Hub)[] Wheels, Vector3 ExhaustPoint, BoundingBox Bounds);
