// The real-window tests each start their own virtual X server on the first free display number; run
// side by side they can race for the same number and end up sharing one display, where a click meant
// for one app's window lands in the other's. One at a time keeps every test on its own display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
