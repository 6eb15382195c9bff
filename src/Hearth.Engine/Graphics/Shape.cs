namespace Hearth.Engine;

/// <summary>A primitive that scene data can name instead of giving a mesh.</summary>
public enum Shape { None, Box, Sphere, Cylinder, Capsule, Plane }
