// The executable's folders are its concepts; each file sees the others without a using line.
global using CookingGame.Desktop.Benchmarks;
global using CookingGame.Desktop.Pictures;
global using CookingGame.Desktop.Audio;
global using CookingGame.Desktop.Text;
global using CookingGame.Desktop.Window;
global using CookingGame.Desktop.Input;
