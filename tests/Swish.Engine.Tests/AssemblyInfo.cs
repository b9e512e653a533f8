// Each test's host opens a run of its own (see RuntimeContext), so the tests run in parallel.
