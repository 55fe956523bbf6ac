namespace CookingGame.Game.BurgerKitchen;

// The fries stations' rows of the press and drop tables. Their screens are not playable yet: screen 2
// leads straight to the delivery, so none of these objects is ever live and no row ever acts.
public sealed partial class Burger
{
    private void PressPotato() { }

    private void PressStrip() { }

    private void PressPeeler() { }

    private void PressKnife() { }

    private void PressHandle() { }

    private void PressFriesHandle() { }

    private void PressFriesBox() { }

    private void PressBoxPack() { }

    private bool DropPotato(SceneObject item) => false;

    private bool DropStrip(SceneObject item) => false;

    private bool DropPeeler(SceneObject item) => false;

    private bool DropKnife(SceneObject item) => false;

    private bool DropHandle(SceneObject item) => false;

    private bool DropFriesHandle(SceneObject item) => false;

    private bool DropFriesBox(SceneObject item) => false;
}
