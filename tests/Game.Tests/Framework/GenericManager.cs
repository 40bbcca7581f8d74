/*
 * Closes GameManager over GenericGameState, giving tests a concrete component to add.
 */
using GameSystem;

namespace Game.Tests.Framework;

public sealed class GenericManager : GameManager<GenericGameState>;
