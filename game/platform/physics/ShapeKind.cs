namespace Mythfall.Platform.Physics;

/// <summary>What a collider is, for debug drawing: Box and Polygon have vertices, Circle a radius, Chain a closed loop of vertices.</summary>
public enum ShapeKind { Box, Circle, Polygon, Chain }
