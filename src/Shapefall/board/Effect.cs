using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// One short animation of a sprite: from one place, scale and alpha to another, after a delay.
/// Position and scale ease out; alpha runs linearly. Positions are world points.
/// </summary>
public readonly record struct Effect(
    string Sprite, Vector2 Size, Color Color,
    Vector3 From, Vector3 To, Vector2 FromScale, Vector2 ToScale,
    float FromAlpha, float ToAlpha, float Delay, float Duration);
