global using System.Numerics;
global using Glifonia.Engine;
