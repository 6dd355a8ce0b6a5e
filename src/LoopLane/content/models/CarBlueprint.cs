using System.Collections.Generic;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// A car model before it becomes objects: the body mesh, one wheel mesh and where its copies go, the
/// brake-light mesh and the exhaust point, all in the car's own frame (+z forward, wheels on y = 0).
/// </summary>
internal sealed class CarBlueprint
{
    public CarBlueprint(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public MeshBuilder Body { get; } = new();

    /// <summary>One wheel about its own hub (axle along x), shared by every wheel of the car.</summary>
    public MeshBuilder Wheel { get; } = new();

    /// <summary>Wheel child names and hub positions, front axle first, left before right.</summary>
    public List<(string Name, Vector3 Hub)> Wheels { get; } = new();

    /// <summary>The glowing lamps shown while braking, a hair proud of the tail lights they cover.</summary>
    public MeshBuilder BrakeLight { get; } = new();

    public Vector3 ExhaustPoint { get; set; }

    /// <summary>Moves every part, for centring the finished car.</summary>
    public void Shift(Vector3 offset)
    {
        Body.Translate(offset);
        BrakeLight.Translate(offset);
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheels[i] = (Wheels[i].Name, Wheels[i].Hub + offset);
        }

        ExhaustPoint += offset;
    }
}
